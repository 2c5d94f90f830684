using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Desktop.Hitches;

/// <summary>
/// Times each window frame by its stretches and notes what happened in it, so the report can say what the
/// long frames were: the slowest <see cref="Kept"/> with their stretches and events, the <see cref="Kept"/> whose
/// own thread ran longest (the game's work, whatever the machine did), and for the frames over
/// <see cref="SlowMilliseconds"/> where their time went and which events they held. Frames count as
/// <see cref="FrameTimes"/> counts them: once the store is up and its first frames have gone by. Nothing
/// is allocated per frame.
/// </summary>
internal sealed class FrameProfile : IPhaseMarks
{
    public const float SlowMilliseconds = 25f;

    public const int Kept = 20;

    /// <summary>More fixed steps than a frame at 60 a second ever needs.</summary>
    public const int CatchUpSteps = 3;

    private static readonly int EventKinds = BitOperations.Log2((uint)FrameEvents.Preempted) + 1;

    private readonly FrameRecord[] slowest = new FrameRecord[Kept];
    private readonly FrameRecord[] busiest = new FrameRecord[Kept];
    private readonly double[] phaseTotals = new double[PhaseTimes.Count];
    private readonly double[] slowPhaseTotals = new double[PhaseTimes.Count];
    private readonly int[] eventFrames = new int[EventKinds];
    private readonly int[] eventSlowFrames = new int[EventKinds];
    private readonly float[] eventLongest = new float[EventKinds];
    private FrameRecord current;
    private FramePhase phase;
    private long phaseBegan = -1;
    private long frameBegan = -1;
    private FrameReading previous;
    private long seen;
    private int slowestCount;
    private int busiestCount;

    /// <summary>Frames timed.</summary>
    public long frames { get; private set; }

    /// <summary>Frames over <see cref="SlowMilliseconds"/>.</summary>
    public long slowFrames { get; private set; }

    /// <summary>Slow frames in which the kernel took the frame's thread off its core.</summary>
    public long slowPreempted { get; private set; }

    /// <summary>Slow frames whose thread ran on a core for less than half of the frame.</summary>
    public long slowMostlyOffCore { get; private set; }

    /// <summary>The slowest frames kept so far, in no order.</summary>
    public ReadOnlySpan<FrameRecord> kept => slowest.AsSpan(0, slowestCount);

    /// <summary>The frames whose thread ran longest, kept so far, in no order.</summary>
    public ReadOnlySpan<FrameRecord> keptBusiest => busiest.AsSpan(0, busiestCount);

    public void Began(LoopPhase loopPhase)
    {
        FramePhase next = loopPhase switch
        {
            LoopPhase.FixedUpdate => FramePhase.FixedSteps,
            LoopPhase.Update => FramePhase.Updates,
            LoopPhase.LateUpdate => FramePhase.LateUpdates,
            LoopPhase.Destruction => FramePhase.EndOfFrame,
            LoopPhase.Save => FramePhase.Save,
            _ => phase,
        };
        Mark(next, Stopwatch.GetTimestamp());
    }

    /// <summary>The stretch of <paramref name="next"/> begins now.</summary>
    public void Mark(FramePhase next) => Mark(next, Stopwatch.GetTimestamp());

    public void Mark(FramePhase next, long timestamp)
    {
        if (phaseBegan >= 0) current.phases[(int)phase] += Milliseconds(timestamp - phaseBegan);
        phase = next;
        phaseBegan = timestamp;
    }

    /// <summary>
    /// Call right after each frame is presented, with the totals read then. The frame is timed from the
    /// presenting before it once the store is up; the next one begins in <see cref="FramePhase.Input"/>.
    /// </summary>
    public void Presented(long timestamp, in FrameReading reading, long frame, double gameSeconds, bool storeUp)
    {
        if (frameBegan >= 0)
        {
            Mark(FramePhase.Input, timestamp);
            current.frame = frame;
            current.gameSeconds = gameSeconds;
            current.milliseconds = Milliseconds(timestamp - frameBegan);
            Between(previous, reading, ref current);
            if (storeUp && ++seen > FrameTimes.WarmUpFrames) Tally(current);
        }
        current = default;
        phase = FramePhase.Input;
        phaseBegan = timestamp;
        frameBegan = timestamp;
        previous = reading;
    }

    private static void Between(in FrameReading before, in FrameReading after, ref FrameRecord record)
    {
        record.fixedSteps = (int)(after.fixedSteps - before.fixedSteps);
        record.threadMilliseconds = (after.threadMicroseconds - before.threadMicroseconds) / 1000f;
        record.preemptions = (int)(after.preemptions - before.preemptions);
        record.collections = after.gen0 - before.gen0 + after.gen1 - before.gen1 + after.gen2 - before.gen2;
        record.collectionPauseMilliseconds = (float)(after.collectionPause - before.collectionPause).TotalMilliseconds;
        record.methodsCompiled = (int)(after.methodsCompiled - before.methodsCompiled);
        record.compilingMilliseconds = (float)(after.compiling - before.compiling).TotalMilliseconds;
        record.logLines = (int)(after.logLines - before.logLines);
        record.logMilliseconds = Milliseconds(after.logTicks - before.logTicks);
        FrameEvents events = FrameEvents.None;
        if (after.roomsOpened != before.roomsOpened) events |= FrameEvents.RoomOpened;
        if (after.standsOpened != before.standsOpened) events |= FrameEvents.StandOpened;
        if (after.pilesCollected != before.pilesCollected) events |= FrameEvents.PileCollected;
        if (after.saves != before.saves) events |= FrameEvents.SaveWritten;
        if (after.autosaves != before.autosaves) events |= FrameEvents.Autosave;
        if (after.meshesMade != before.meshesMade) events |= FrameEvents.MeshMade;
        if (after.picturesLoaded != before.picturesLoaded) events |= FrameEvents.PictureLoaded;
        if (record.collections > 0) events |= FrameEvents.Collection;
        if (!ReferenceEquals(after.scene, before.scene)) events |= FrameEvents.SceneLoaded;
        if (after.antialiasing != before.antialiasing) events |= FrameEvents.QualityStepped;
        if (record.logLines > 0) events |= FrameEvents.LogWritten;
        if (record.methodsCompiled > 0) events |= FrameEvents.MethodsCompiled;
        if (record.fixedSteps >= CatchUpSteps) events |= FrameEvents.CatchUp;
        if (record.preemptions > 0) events |= FrameEvents.Preempted;
        record.events = events;
    }

    private void Tally(in FrameRecord record)
    {
        frames++;
        bool slow = record.milliseconds > SlowMilliseconds;
        for (int i = 0; i < PhaseTimes.Count; i++)
        {
            phaseTotals[i] += record.phases[i];
            if (slow) slowPhaseTotals[i] += record.phases[i];
        }
        for (int bit = 0; bit < EventKinds; bit++)
        {
            if (((int)record.events & (1 << bit)) == 0) continue;
            eventFrames[bit]++;
            if (slow) eventSlowFrames[bit]++;
            eventLongest[bit] = MathF.Max(eventLongest[bit], record.milliseconds);
        }
        if (slow)
        {
            slowFrames++;
            if (record.preemptions > 0) slowPreempted++;
            if (record.threadMilliseconds < record.milliseconds / 2f) slowMostlyOffCore++;
        }
        Keep(slowest, ref slowestCount, record, record.milliseconds, static r => r.milliseconds);
        Keep(busiest, ref busiestCount, record, record.threadMilliseconds, static r => r.threadMilliseconds);
    }

    // The kept frames stay unsorted; the least of them is looked for only when a frame beats it.
    private static void Keep(FrameRecord[] kept, ref int count, in FrameRecord record, float value, Func<FrameRecord, float> by)
    {
        if (count < Kept)
        {
            kept[count++] = record;
            return;
        }
        int least = 0;
        for (int i = 1; i < Kept; i++)
        {
            if (by(kept[i]) < by(kept[least])) least = i;
        }
        if (value > by(kept[least])) kept[least] = record;
    }

    private static float Milliseconds(long ticks) => (float)(ticks * 1000d / Stopwatch.Frequency);

    /// <summary>Writes the profile as "frameProfile"; nothing when no frame was timed.</summary>
    public void Write(Utf8JsonWriter json)
    {
        if (frames == 0) return;
        json.WriteStartObject("frameProfile");
        json.WriteNumber("slowMilliseconds", SlowMilliseconds);
        json.WriteNumber("frames", frames);
        json.WriteNumber("slowFrames", slowFrames);
        json.WriteNumber("slowPreempted", slowPreempted);
        json.WriteNumber("slowMostlyOffCore", slowMostlyOffCore);
        WritePhases(json, "meanMilliseconds", phaseTotals, frames);
        WritePhases(json, "slowMeanMilliseconds", slowPhaseTotals, slowFrames);
        json.WriteStartArray("events");
        for (int bit = 0; bit < EventKinds; bit++)
        {
            json.WriteStartObject();
            json.WriteString("event", Name((FrameEvents)(1 << bit)));
            json.WriteNumber("frames", eventFrames[bit]);
            json.WriteNumber("slowFrames", eventSlowFrames[bit]);
            json.WriteNumber("longestMilliseconds", Math.Round(eventLongest[bit], 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        WriteRecords(json, "slowest", slowest[..slowestCount], static (a, b) => b.milliseconds.CompareTo(a.milliseconds));
        WriteRecords(json, "busiest", busiest[..busiestCount], static (a, b) => b.threadMilliseconds.CompareTo(a.threadMilliseconds));
        json.WriteEndObject();
    }

    private static void WriteRecords(Utf8JsonWriter json, string name, FrameRecord[] records, Comparison<FrameRecord> order)
    {
        Array.Sort(records, order);
        json.WriteStartArray(name);
        foreach (FrameRecord record in records) WriteRecord(json, record);
        json.WriteEndArray();
    }

    private static void WritePhases(Utf8JsonWriter json, string name, double[] totals, long count)
    {
        json.WriteStartObject(name);
        for (int i = 0; i < totals.Length; i++) json.WriteNumber(Name((FramePhase)i), count == 0 ? 0 : Math.Round(totals[i] / count, 3));
        json.WriteEndObject();
    }

    private static void WriteRecord(Utf8JsonWriter json, in FrameRecord record)
    {
        json.WriteStartObject();
        json.WriteNumber("frame", record.frame);
        json.WriteNumber("gameSeconds", Math.Round(record.gameSeconds, 3));
        json.WriteNumber("milliseconds", Math.Round(record.milliseconds, 3));
        json.WriteStartObject("phases");
        for (int i = 0; i < PhaseTimes.Count; i++) json.WriteNumber(Name((FramePhase)i), Math.Round(record.phases[i], 3));
        json.WriteEndObject();
        json.WriteNumber("fixedSteps", record.fixedSteps);
        json.WriteStartArray("events");
        for (int bit = 0; bit < EventKinds; bit++)
        {
            if (((int)record.events & (1 << bit)) != 0) json.WriteStringValue(Name((FrameEvents)(1 << bit)));
        }
        json.WriteEndArray();
        json.WriteNumber("threadMilliseconds", Math.Round(record.threadMilliseconds, 3));
        json.WriteNumber("preemptions", record.preemptions);
        json.WriteNumber("collections", record.collections);
        json.WriteNumber("collectionPauseMilliseconds", Math.Round(record.collectionPauseMilliseconds, 3));
        json.WriteNumber("methodsCompiled", record.methodsCompiled);
        json.WriteNumber("compilingMilliseconds", Math.Round(record.compilingMilliseconds, 3));
        json.WriteNumber("logLines", record.logLines);
        json.WriteNumber("logMilliseconds", Math.Round(record.logMilliseconds, 3));
        json.WriteEndObject();
    }

    private static string Name<T>(T value) where T : struct, Enum => JsonNamingPolicy.CamelCase.ConvertName(value.ToString());
}
