/*
 * Splits the bytes the current thread allocates in a frame among the pieces of work that ran in
 * it. A frame runs from BeginFrame through paired, nested Enter and Leave calls to EndFrame, which
 * books the remainder and updates the tallies and the worst frames. Enter and Leave work as a
 * stack, so a piece is charged only for what its nested pieces did not allocate. Record feeds the
 * site totals and the frame's list of touched sites, and Write turns the results into JSON.
 */
using System.Text.Json;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Tracing;

/// <summary>
/// Which work allocated in which frame, for --alloc-trace: the world tells it around each component hook,
/// routine step, invoke and system, the host around its own work, and what nothing claimed goes to the frame
/// itself. Its own bookkeeping (a site seen for the first time) is left out of every figure.
/// </summary>
internal sealed class AllocationTrace : ILoopWatch
{
    public const int WorstKept = 10;
    public const float AfterSeconds = 60f;
    private const int Nesting = 16;
    private const int SitesPerFrame = 256;
    private const string Unclaimed = "frame, outside the watched pieces";

    private readonly Dictionary<AllocationSiteKey, AllocationSite> sites = new(1024);
    private readonly long[] enteredAt = new long[Nesting];
    private readonly long[] ownAtEnter = new long[Nesting];
    private readonly long[] childBytes = new long[Nesting];
    private readonly AllocationSite[] touched = new AllocationSite[SitesPerFrame];
    private readonly long[] touchedBytes = new long[SitesPerFrame];
    private readonly WorstFrame[] worst = new WorstFrame[WorstKept];
    private readonly WarmUp warmUp;
    private int depth;
    private int touchedCount;
    private int worstCount;
    /// <summary>
    /// Running total of what Record itself allocated; each measurement subtracts its growth since
    /// that measurement began.
    /// </summary>
    private long ownBytes;
    private long frameStart;
    private long ownAtFrame;
    private long frame = -1;
    private bool counting;
    private bool lateFrame;

    public AllocationTrace(WarmUp? warmUp = null)
    {
        this.warmUp = warmUp ?? new WarmUp();
        // The slots are made up front and reused, so keeping a worst frame later needs no new
        // objects.
        for (int i = 0; i < worst.Length; i++) worst[i] = new WorstFrame();
    }

    /// <summary>Every frame after the warm-up.</summary>
    public AllocationTally all { get; } = new();

    /// <summary>Frames after the first game minute.</summary>
    public AllocationTally afterFirstMinute { get; } = new();

    /// <summary>
    /// Counts the calling thread only, so differences mean something only when the frame, Enter and
    /// Leave calls share one thread.
    /// </summary>
    private static long Now() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>A frame begins; whether it counts was settled at the end of the one before.</summary>
    public void BeginFrame()
    {
        frame++;
        touchedCount = 0;
        // Drops any Enter left without its Leave, so it cannot shift this frame's nesting.
        depth = 0;
        ownAtFrame = ownBytes;
        frameStart = Now();
    }

    public void Enter()
    {
        if (depth == Nesting) throw new InvalidOperationException("Watched work nests deeper than the trace follows.");
        // The slot may still hold the sum of an earlier piece at this depth.
        childBytes[depth] = 0;
        ownAtEnter[depth] = ownBytes;
        enteredAt[depth++] = Now();
    }

    public void Leave(object site, LoopPhase phase)
    {
        long now = Now();
        if (depth == 0) throw new InvalidOperationException("Watched work ended that never began.");
        depth--;
        // Bytes of this piece with its nested ones. If the counter rose by 1200, 200 of them from
        // recording a nested site, the total is 1000; with 300 in nested pieces, self is 700.
        long total = now - enteredAt[depth] - (ownBytes - ownAtEnter[depth]);
        // The parent gets the whole total, not self, so that deeper levels are taken off it as
        // well.
        if (depth > 0) childBytes[depth - 1] += total;
        long self = total - childBytes[depth];
        // A string stands for itself and anything else for its type, so instances of one type
        // share a site within a phase.
        if (counting && self > 0) Record(site as string ?? (object)site.GetType(), phase, self);
    }

    /// <summary>The frame ended, the host's work with it.</summary>
    public void EndFrame(World world)
    {
        // Read before the Record call below, whose allocations would otherwise need subtracting
        // too.
        long total = Now() - frameStart - (ownBytes - ownAtFrame);
        if (counting)
        {
            long claimed = 0;
            for (int i = 0; i < touchedCount; i++) claimed += touched[i].inFrame;
            // What no site claimed: a frame of 1000 bytes with 900 claimed leaves 100 here.
            if (total > claimed) Record(Unclaimed, LoopPhase.Host, total - claimed);
            all.Add(total);
            if (world.time.time >= AfterSeconds) afterFirstMinute.Add(total);
            if (total > 0) KeepIfWorst(total, world.time.timeAsDouble);
        }
        // Both flags are for the coming frame, because its sites are recorded before its own end
        // is reached.
        counting = warmUp.Counts(world);
        lateFrame = world.time.time >= AfterSeconds;
    }

    private void Record(object what, LoopPhase phase, long bytes)
    {
        long ownStart = Now();
        var key = new AllocationSiteKey(what, phase);
        if (!sites.TryGetValue(key, out AllocationSite? site))
        {
            site = new AllocationSite(key);
            sites.Add(key, site);
        }
        // Must come before Add, which sets lastCountedFrame and would make the site look already
        // listed.
        if (site.lastCountedFrame != frame && touchedCount < SitesPerFrame) touched[touchedCount++] = site;
        site.Add(frame, bytes, lateFrame);
        ownBytes += Now() - ownStart;
    }

    private void KeepIfWorst(long bytes, double gameTime)
    {
        // The list runs from largest to smallest, so once full its last entry is the one to beat;
        // a tie keeps the older frame.
        if (worstCount == WorstKept && bytes <= worst[WorstKept - 1].bytes) return;
        int at = worstCount < WorstKept ? worstCount++ : WorstKept - 1;
        // The slot at the end, new or the smallest frame's, is taken out, the smaller ones shift
        // down, and it goes back in at its place to be overwritten.
        WorstFrame slot = worst[at];
        while (at > 0 && worst[at - 1].bytes < bytes)
        {
            worst[at] = worst[at - 1];
            at--;
        }
        worst[at] = slot;
        // Copied because a site's inFrame starts again from zero in the next frame that it
        // allocates in.
        for (int i = 0; i < touchedCount; i++) touchedBytes[i] = touched[i].inFrame;
        slot.Take(frame, gameTime, bytes, touched, touchedBytes, touchedCount);
    }

    public void Write(string path)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read, which flushes its last bytes.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            WriteTally(json, "frames", all);
            WriteTally(json, "framesAfterFirstMinute", afterFirstMinute);
            json.WriteStartArray("sites");
            // Ties in bytes go by ordinal name, so the order does not hang on the dictionary.
            foreach (AllocationSite site in sites.Values.OrderByDescending(s => s.bytes).ThenBy(s => s.name, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("site", site.name);
                json.WriteString("phase", site.key.phase.ToString());
                json.WriteNumber("bytes", site.bytes);
                json.WriteNumber("bytesAfterFirstMinute", site.bytesAfterFirstMinute);
                json.WriteNumber("frames", site.frames);
                json.WriteNumber("maxInFrame", site.maxInFrame);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("worstFrames");
            for (int i = 0; i < worstCount; i++)
            {
                WorstFrame w = worst[i];
                json.WriteStartObject();
                json.WriteNumber("frame", w.frame);
                json.WriteNumber("gameTime", Math.Round(w.gameTime, 3));
                json.WriteNumber("bytes", w.bytes);
                json.WriteStartArray("sites");
                for (int s = 0; s < w.siteCount; s++)
                {
                    json.WriteStartObject();
                    json.WriteString("site", w.sites[s]!.name);
                    json.WriteString("phase", w.sites[s]!.key.phase.ToString());
                    json.WriteNumber("bytes", w.siteBytes[s]);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        File.WriteAllBytes(path, stream.ToArray());
    }

    private static void WriteTally(Utf8JsonWriter json, string name, AllocationTally tally)
    {
        json.WriteStartObject(name);
        json.WriteNumber("count", tally.frames);
        json.WriteNumber("allocating", tally.framesAllocating);
        json.WriteNumber("meanBytes", Math.Round(tally.mean, 1));
        json.WriteNumber("maxBytes", tally.max);
        json.WriteStartObject("histogram");
        for (int b = 0; b < AllocationTally.bucketCount; b++)
            json.WriteNumber(AllocationTally.BucketLabel(b), tally.BucketCount(b));
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
