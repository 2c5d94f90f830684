/*
 * Runs a small world under an AllocationTrace and checks which site each allocated byte is charged
 * to. The trace is set as the world's watch; Run brackets every Advance between BeginFrame and
 * EndFrame, and Written saves the result and parses the JSON. The Allocator component produces
 * known amounts, and SizeOf measures what such an array really costs. Frames of the first second
 * are not counted, so every test has to run past it before figures appear.
 */
using System.Text.Json;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Desktop.Tracing;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Desktop.Tests.Tracing;

[Collection(AllocationCountCollection.Name)]
public sealed class AllocationTraceTests : IDisposable
{
    private readonly World world = new();
    // The store counts as up from the first frame.
    private readonly AllocationTrace trace = new(new WarmUp(static _ => true));
    private readonly TempFolder folder = new();

    public AllocationTraceTests()
    {
        world.watch = trace;
    }

    public void Dispose() => folder.Dispose();

    /// <summary>Allocates <see cref="bytes"/> every <see cref="every"/>th frame, part of it inside work it watches itself.</summary>
    private sealed class Allocator : Component
    {
        public int every = 1;
        public int bytes;
        public int nested;
        /// <summary>
        /// Storing the array in a field makes it escape, so the allocation cannot be optimised
        /// away.
        /// </summary>
        public object? kept;

        protected override void Update()
        {
            if (world.time.frameCount % every != 0) return;
            kept = new byte[bytes];
            if (nested == 0) return;
            // Bytes between Enter and Leave go to "inner work" and must be taken off the Update
            // that surrounds them.
            world.watch?.Enter();
            kept = new byte[nested];
            world.watch?.Leave("inner work", LoopPhase.Host);
        }
    }

    /// <summary>
    /// Measures instead of computing, because an array also costs a header and padding that depend
    /// on the runtime. KeepAlive keeps the array from being optimised out.
    /// </summary>
    private static long SizeOf(int length)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.KeepAlive(new byte[length]);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            trace.BeginFrame();
            world.Advance(1f / 60f);
            trace.EndFrame(world);
        }
    }

    private JsonElement Written()
    {
        string path = folder.File("trace.json");
        trace.Write(path);
        return JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    private static JsonElement Site(JsonElement root, string name) =>
        root.GetProperty("sites").EnumerateArray().Single(s => s.GetProperty("site").GetString() == name);

    [Theory]
    [InlineData(1, 200, 0)]
    [InlineData(3, 1000, 0)]
    [InlineData(2, 500, 300)]
    public void Each_site_gets_its_own_bytes_and_nested_work_is_not_counted_twice(int every, int bytes, int nested)
    {
        var allocator = new GameObject(world, "allocator").AddComponent<Allocator>();
        allocator.every = every;
        allocator.bytes = bytes;
        allocator.nested = nested;
        Run(120);

        JsonElement root = Written();
        JsonElement frames = root.GetProperty("frames");
        long counted = frames.GetProperty("count").GetInt64();
        long allocating = frames.GetProperty("allocating").GetInt64();
        // 120 frames of 1/60 s last two seconds, and without the first about 60 remain; the range
        // leaves room for rounding in the summed time.
        Assert.InRange(counted, 55, 61);
        // The counted frames may start anywhere in the cycle, hence the tolerance of one: 60
        // frames at every third give about 20.
        Assert.Equal((double)counted / every, allocating, 1d);
        long perFrame = SizeOf(bytes) + (nested > 0 ? SizeOf(nested) : 0);
        Assert.Equal(perFrame, frames.GetProperty("maxBytes").GetInt64());

        JsonElement own = Site(root, typeof(Allocator).FullName!);
        Assert.Equal("Update", own.GetProperty("phase").GetString());
        Assert.Equal(SizeOf(bytes) * allocating, own.GetProperty("bytes").GetInt64());
        Assert.Equal(allocating, own.GetProperty("frames").GetInt64());
        if (nested > 0) Assert.Equal(SizeOf(nested) * allocating, Site(root, "inner work").GetProperty("bytes").GetInt64());

        // The worst frames are the allocating ones, largest first, each with its sites.
        JsonElement[] worst = root.GetProperty("worstFrames").EnumerateArray().ToArray();
        Assert.Equal(AllocationTrace.WorstKept, worst.Length);
        Assert.All(worst, w => Assert.Equal(perFrame, w.GetProperty("bytes").GetInt64()));
        // The sites of a frame add up to its total, which would fail if nested bytes were charged
        // twice.
        Assert.All(worst, w => Assert.Equal(perFrame, w.GetProperty("sites").EnumerateArray().Sum(s => s.GetProperty("bytes").GetInt64())));
    }

    [Fact]
    public void The_first_second_is_left_out()
    {
        var allocator = new GameObject(world, "allocator").AddComponent<Allocator>();
        allocator.bytes = 100;
        Run(55);
        // 55 frames are about 0.92 s, still inside the first second.
        Assert.Equal(0, trace.all.frames);
        Run(30);
        // 85 frames in all, less the 60 of the first second, leave 25.
        Assert.InRange(trace.all.frames, 24, 26);
        Assert.Equal(trace.all.frames, trace.all.framesAllocating);
        Assert.Equal(0, trace.afterFirstMinute.frames);
    }

    [Fact]
    public void Work_left_unwatched_goes_to_the_frame_itself()
    {
        // Passes the first second with nothing allocating, so the single frame below is counted
        // and is the only one that allocates.
        Run(70);
        trace.BeginFrame();
        world.Advance(1f / 60f);
        // Allocated after Advance but before EndFrame, so no watched piece can claim it.
        GC.KeepAlive(new byte[4000]);
        trace.EndFrame(world);

        JsonElement root = Written();
        Assert.Equal(SizeOf(4000), Site(root, "frame, outside the watched pieces").GetProperty("bytes").GetInt64());
        Assert.Equal(1, root.GetProperty("frames").GetProperty("allocating").GetInt64());
    }
}
