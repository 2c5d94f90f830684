/*
 * Checks how frame times are split, counted, ranked and written, by feeding the profile made-up
 * clock readings and running totals instead of running a game. The fields hold one simulated run,
 * which the constructor brings past the warm-up. From then on a call of Frame marks the stretches,
 * moves the clock and the totals on and presents one timed frame. Tests then look at the kept
 * records, the counters or the JSON that Written parses. Some use a fresh profile or a real clock
 * instead, where the start or the clock itself is under test.
 */
using System.Diagnostics;
using System.Text.Json;
using Shopfloor.Desktop.Hitches;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Desktop.Tests.Hitches;

[Collection(AllocationCountCollection.Name)]
public sealed class FrameProfileTests
{
    /// <summary>
    /// Made-up times are counted in stopwatch ticks, the unit the profile is given: at a frequency
    /// of 10,000,000 a millisecond is 10,000 ticks.
    /// </summary>
    private static readonly long TicksPerMillisecond = Stopwatch.Frequency / 1000;

    /// <summary>
    /// The reading is a struct, so a change must get it by reference; an Action taking it by value
    /// would alter a copy and the frame would show nothing.
    /// </summary>
    private delegate void Change(ref FrameReading reading);

    private readonly FrameProfile profile = new();
    /// <summary>
    /// The simulated clock in ticks. Frame moves it on, so lengths are exact and do not depend on
    /// how fast the test runs.
    /// </summary>
    private long now = 1_000_000;
    /// <summary>
    /// Totals since the start, not figures of one frame. They carry over from frame to frame, so a
    /// change made once shows as a difference in that frame only.
    /// </summary>
    private FrameReading reading;
    private long frame;

    public FrameProfileTests()
    {
        // The presenting the first frame is timed from, then the frames the store's first second leaves out.
        profile.Presented(now, reading, frame, 0d, storeUp: false);
        // These frames are long enough to count as slow, so if the warm-up let one through, the
        // counts and the slowest frames in the tests below would be off.
        for (int i = 0; i < FrameTimes.WarmUpFrames; i++) Frame(100f);
    }

    // One frame of the given milliseconds: each stretch lasts its own, in order from the frame's start; the rest is presenting.
    private void Frame(float milliseconds, Change? change = null, params (FramePhase phase, float milliseconds)[] stretches)
    {
        long began = now;
        foreach ((FramePhase phase, float length) in stretches)
        {
            profile.Mark(phase, now);
            now += (long)(length * TicksPerMillisecond);
        }
        // What is left of the frame after the stretches goes to presenting: a frame of 40 ms with
        // stretches of 29 ms in all leaves 11 ms.
        profile.Mark(FramePhase.Presenting, now);
        now = began + (long)(milliseconds * TicksPerMillisecond);
        // An ordinary frame runs one fixed step. The step is added before the change, so a change
        // to the step total comes on top of it.
        reading.fixedSteps++;
        change?.Invoke(ref reading);
        profile.Presented(now, reading, ++frame, frame / 60d, storeUp: true);
    }

    private JsonElement Written()
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, because only then is its buffered
        // output sure to be in the stream.
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            profile.Write(json);
            json.WriteEndObject();
        }
        // GetProperty throws when the profile wrote nothing, so this serves only after a frame has
        // been timed.
        return JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("frameProfile").Clone();
    }

    [Fact]
    public void Frames_before_the_store_and_in_its_first_second_are_not_timed()
    {
        var fresh = new FrameProfile();
        fresh.Presented(0, default, 0, 0d, storeUp: false);
        for (int i = 1; i <= 10; i++) fresh.Presented(i * 200 * TicksPerMillisecond, default, i, 0d, storeUp: false);
        // The store is up from here on, yet these frames are still left out. At 200 ms each they
        // would raise both counters if they were timed.
        for (int i = 1; i <= FrameTimes.WarmUpFrames; i++) fresh.Presented((10 + i) * 200 * TicksPerMillisecond, default, 10 + i, 0d, storeUp: true);

        Assert.Equal(0, fresh.frames);
        Assert.True(fresh.kept.IsEmpty);

        // The first frame past the warm-up. Number 80 has to come after 10 + WarmUpFrames for the
        // clock to move forward, which holds up to a warm-up of 69 frames.
        fresh.Presented(80 * 200 * TicksPerMillisecond, default, 80, 0d, storeUp: true);
        Assert.Equal(1, fresh.frames);
        Assert.Equal(1, fresh.slowFrames);
    }

    [Fact]
    public void A_frame_is_split_into_its_stretches_from_the_presenting_before_it()
    {
        Frame(40f, null, (FramePhase.Input, 1f), (FramePhase.FixedSteps, 6f), (FramePhase.Updates, 2f), (FramePhase.SceneDrawing, 20f));

        FrameRecord record = Assert.Single(profile.kept.ToArray());
        Assert.Equal(40f, record.milliseconds, 0.01f);
        Assert.Equal(1f, record.phases[(int)FramePhase.Input], 0.01f);
        Assert.Equal(6f, record.phases[(int)FramePhase.FixedSteps], 0.01f);
        Assert.Equal(2f, record.phases[(int)FramePhase.Updates], 0.01f);
        Assert.Equal(20f, record.phases[(int)FramePhase.SceneDrawing], 0.01f);
        Assert.Equal(11f, record.phases[(int)FramePhase.Presenting], 0.01f);
        Assert.Equal(0f, record.phases[(int)FramePhase.Save]);
        float sum = 0f;
        for (int i = 0; i < PhaseTimes.Count; i++) sum += record.phases[i];
        // The stretches cover the frame without gaps or overlaps: 1 + 6 + 2 + 20 + 11 = 40.
        Assert.Equal(record.milliseconds, sum, 0.01f);
    }

    [Fact]
    public void A_stretch_that_comes_back_in_a_frame_adds_up()
    {
        // The autosave interrupts the input, which goes on after it.
        Frame(30f, null, (FramePhase.Input, 1f), (FramePhase.Autosave, 5f), (FramePhase.Input, 2f));

        FrameRecord record = Assert.Single(profile.kept.ToArray());
        // The two input stretches add up, 1 + 2 = 3, and the autosave between them is not counted
        // as input.
        Assert.Equal(3f, record.phases[(int)FramePhase.Input], 0.01f);
        Assert.Equal(5f, record.phases[(int)FramePhase.Autosave], 0.01f);
    }

    [Theory]
    [InlineData(LoopPhase.FixedUpdate, nameof(FramePhase.FixedSteps))]
    [InlineData(LoopPhase.Update, nameof(FramePhase.Updates))]
    [InlineData(LoopPhase.LateUpdate, nameof(FramePhase.LateUpdates))]
    [InlineData(LoopPhase.Destruction, nameof(FramePhase.EndOfFrame))]
    [InlineData(LoopPhase.Save, nameof(FramePhase.Save))]
    public void The_worlds_stretches_are_timed_as_the_frames(LoopPhase told, string timedName)
    {
        var timed = Enum.Parse<FramePhase>(timedName);
        // The input stretch starts on the simulated clock and ends when Began reads the real one,
        // so it takes up the gap between the two clocks and keeps it out of the stretch under
        // test.
        profile.Mark(FramePhase.Input, now);
        ((IPhaseMarks)profile).Began(told);
        // The stretch told by the world runs until the host's next mark, well after its own clock reading.
        long later = Stopwatch.GetTimestamp() + 30 * TicksPerMillisecond;
        profile.Mark(FramePhase.Presenting, later);
        reading.fixedSteps++;
        profile.Presented(later + TicksPerMillisecond, reading, ++frame, 1d, storeUp: true);

        FrameRecord record = Assert.Single(profile.kept.ToArray());
        // Only a lower bound can be checked, since some real time passes between Began's clock
        // reading and the one taken here. The stretch lasts at least 30 ms, and the bound of 29
        // leaves room for rounding.
        Assert.True(record.phases[(int)timed] >= 29f, $"{timed} had {record.phases[(int)timed]} ms");
    }

    /// <summary>
    /// Pairs a field of the reading with the event its change should mark. Names are passed as text
    /// and parsed in the test; a field added here also needs a case in the switch there, or nothing
    /// changes and the test fails.
    /// </summary>
    public static TheoryData<string, string> Changes => new()
    {
        { nameof(FrameReading.roomsOpened), nameof(FrameEvents.RoomOpened) },
        { nameof(FrameReading.standsOpened), nameof(FrameEvents.StandOpened) },
        { nameof(FrameReading.pilesCollected), nameof(FrameEvents.PileCollected) },
        { nameof(FrameReading.saves), nameof(FrameEvents.SaveWritten) },
        { nameof(FrameReading.autosaves), nameof(FrameEvents.Autosave) },
        { nameof(FrameReading.meshesMade), nameof(FrameEvents.MeshMade) },
        { nameof(FrameReading.picturesLoaded), nameof(FrameEvents.PictureLoaded) },
        { nameof(FrameReading.gen0), nameof(FrameEvents.Collection) },
        { nameof(FrameReading.gen2), nameof(FrameEvents.Collection) },
        { nameof(FrameReading.scene), nameof(FrameEvents.SceneLoaded) },
        { nameof(FrameReading.antialiasing), nameof(FrameEvents.QualityStepped) },
        { nameof(FrameReading.logLines), nameof(FrameEvents.LogWritten) },
        { nameof(FrameReading.methodsCompiled), nameof(FrameEvents.MethodsCompiled) },
        { nameof(FrameReading.fixedSteps), nameof(FrameEvents.CatchUp) },
        { nameof(FrameReading.preemptions), nameof(FrameEvents.Preempted) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_running_total_that_moved_marks_its_event(string field, string expectedName)
    {
        var expected = Enum.Parse<FrameEvents>(expectedName);
        // A plain frame before and after the changed one shows that the event belongs to that
        // frame alone, although the total stays raised afterwards.
        Frame(10f);
        Frame(30f, (ref FrameReading r) =>
        {
            switch (field)
            {
                case nameof(FrameReading.roomsOpened): r.roomsOpened++; break;
                case nameof(FrameReading.standsOpened): r.standsOpened++; break;
                case nameof(FrameReading.pilesCollected): r.pilesCollected += 2; break;
                case nameof(FrameReading.saves): r.saves++; break;
                case nameof(FrameReading.autosaves): r.autosaves++; break;
                case nameof(FrameReading.meshesMade): r.meshesMade++; break;
                case nameof(FrameReading.picturesLoaded): r.picturesLoaded++; break;
                case nameof(FrameReading.gen0): r.gen0++; break;
                case nameof(FrameReading.gen2): r.gen2++; break;
                // The scene and the antialiasing are not counted up; a value different from the
                // frame before is what marks the event.
                case nameof(FrameReading.scene): r.scene = new object(); break;
                case nameof(FrameReading.antialiasing): r.antialiasing = 3; break;
                case nameof(FrameReading.logLines): r.logLines++; break;
                case nameof(FrameReading.methodsCompiled): r.methodsCompiled += 4; break;
                // One step is the frame's own; the catch-up is two more.
                case nameof(FrameReading.fixedSteps): r.fixedSteps += FrameProfile.CatchUpSteps - 1; break;
                case nameof(FrameReading.preemptions): r.preemptions++; break;
            }
        });
        Frame(10f);

        FrameRecord[] kept = profile.kept.ToArray();
        Assert.Equal(FrameEvents.None, kept.Single(k => k.milliseconds < 20f && k.frame == frame - 2).events);
        Assert.Equal(expected, kept.Single(k => k.milliseconds > 20f).events);
        Assert.Equal(FrameEvents.None, kept.Single(k => k.frame == frame).events);
        JsonElement events = Written().GetProperty("events");
        // The JSON names events in camel case, so RoomOpened is looked up as roomOpened.
        string name = JsonNamingPolicy.CamelCase.ConvertName(expected.ToString());
        JsonElement tally = events.EnumerateArray().Single(e => e.GetProperty("event").GetString() == name);
        Assert.Equal(1, tally.GetProperty("frames").GetInt32());
        // The changed frame lasts 30 ms, above the slow limit, so it counts among the slow frames
        // as well.
        Assert.Equal(1, tally.GetProperty("slowFrames").GetInt32());
        Assert.Equal(30d, tally.GetProperty("longestMilliseconds").GetDouble(), 0.01);
    }

    [Fact]
    public void The_frames_figures_are_the_differences_of_the_totals()
    {
        Frame(10f);
        Frame(50f, (ref FrameReading r) =>
        {
            r.threadMicroseconds += 12_500;
            r.preemptions += 3;
            r.gen0 += 1;
            r.gen1 += 1;
            r.collectionPause += TimeSpan.FromMilliseconds(7.5);
            r.methodsCompiled += 9;
            r.compiling += TimeSpan.FromMilliseconds(4);
            r.logLines += 2;
            r.logTicks += 3 * TicksPerMillisecond;
        });

        FrameRecord record = profile.kept.ToArray().Single(k => k.milliseconds > 20f);
        Assert.Equal(1, record.fixedSteps);
        Assert.Equal(12.5f, record.threadMilliseconds, 0.01f);
        Assert.Equal(3, record.preemptions);
        // Collections of the generations are added together: one of gen0 and one of gen1 make 2.
        Assert.Equal(2, record.collections);
        Assert.Equal(7.5f, record.collectionPauseMilliseconds, 0.01f);
        Assert.Equal(9, record.methodsCompiled);
        Assert.Equal(4f, record.compilingMilliseconds, 0.01f);
        Assert.Equal(2, record.logLines);
        Assert.Equal(3f, record.logMilliseconds, 0.01f);
        Assert.Equal(frame, record.frame);
    }

    [Fact]
    public void The_slowest_frames_are_kept_and_written_slowest_first()
    {
        // 200 frames of 1 to 200 ms in a shuffled order.
        var random = new Random(7);
        // The fixed seed gives the same shuffle on each run, so a failure can be repeated.
        // Shuffling makes long frames push out shorter ones in no helpful order.
        int[] lengths = Enumerable.Range(1, 200).OrderBy(_ => random.Next()).ToArray();
        foreach (int length in lengths) Frame(length);

        // The kept records are sorted here because their own order is not part of the check; the
        // written list is compared as it stands and must already run from slowest to fastest.
        float[] kept = profile.kept.ToArray().Select(k => k.milliseconds).OrderDescending().ToArray();
        Assert.Equal(Enumerable.Range(201 - FrameProfile.Kept, FrameProfile.Kept).Reverse().Select(v => (float)v), kept, (a, b) => Math.Abs(a - b) < 0.01f);
        JsonElement written = Written();
        double[] slowest = written.GetProperty("slowest").EnumerateArray().Select(e => e.GetProperty("milliseconds").GetDouble()).ToArray();
        Assert.Equal(kept.Select(v => (double)v), slowest, (a, b) => Math.Abs(a - b) < 0.01);
        Assert.Equal(200, written.GetProperty("frames").GetInt32());
        // Over, not at, the threshold.
        Assert.Equal(200 - 25, written.GetProperty("slowFrames").GetInt32());
    }

    [Fact]
    public void The_frames_whose_thread_ran_longest_are_kept_however_long_they_took()
    {
        // The thread's busiest frames are quick ones; the slow ones barely ran.
        for (int i = 1; i <= 100; i++) Frame(i % 2 == 0 ? 8f : 90f, (ref FrameReading r) => r.threadMicroseconds += i % 2 == 0 ? i * 70 : 500);

        FrameRecord[] busiest = profile.keptBusiest.ToArray();
        Assert.Equal(FrameProfile.Kept, busiest.Length);
        Assert.All(busiest, b => Assert.Equal(8f, b.milliseconds, 0.01f));
        Assert.Equal(Enumerable.Range(51 - FrameProfile.Kept, FrameProfile.Kept).Select(v => v * 2 * 0.07f).Reverse(),
            busiest.Select(b => b.threadMilliseconds).OrderDescending(), (a, b) => Math.Abs(a - b) < 0.01f);
        double[] written = Written().GetProperty("busiest").EnumerateArray().Select(e => e.GetProperty("threadMilliseconds").GetDouble()).ToArray();
        Assert.Equal(written.OrderDescending(), written);
        // The busiest is frame 100, with 100 * 70 µs = 7 ms.
        Assert.Equal(7d, written[0], 0.01);
    }

    [Fact]
    public void Slow_frames_are_told_apart_by_whether_their_thread_ran()
    {
        // Ran most of its frame: the game's own work.
        Frame(40f, (ref FrameReading r) => r.threadMicroseconds += 35_000);
        // Ran a tenth of it and was taken off its core: waiting on the machine.
        Frame(40f, (ref FrameReading r) => { r.threadMicroseconds += 4_000; r.preemptions += 5; });
        // Fast frames count in neither.
        Frame(10f, (ref FrameReading r) => r.preemptions += 2);

        Assert.Equal(2, profile.slowFrames);
        // Only the second frame is both slow and preempted; the third was preempted too, but at 10
        // ms it is not slow.
        Assert.Equal(1, profile.slowPreempted);
        // The first frame ran 35 of its 40 ms and does not count here; the second ran only 4 of
        // 40.
        Assert.Equal(1, profile.slowMostlyOffCore);
    }

    [Fact]
    public void The_slow_frames_stretches_are_averaged_apart_from_all_frames()
    {
        Frame(10f, null, (FramePhase.SceneDrawing, 6f));
        Frame(10f, null, (FramePhase.SceneDrawing, 6f));
        Frame(50f, null, (FramePhase.FixedSteps, 30f), (FramePhase.SceneDrawing, 10f));

        JsonElement written = Written();
        JsonElement all = written.GetProperty("meanMilliseconds");
        JsonElement slow = written.GetProperty("slowMeanMilliseconds");
        // A frame without the stretch counts as zero, so the mean over all is (0 + 0 + 30) / 3 =
        // 10.
        Assert.Equal(10d, all.GetProperty("fixedSteps").GetDouble(), 0.01);
        Assert.Equal(22d / 3, all.GetProperty("sceneDrawing").GetDouble(), 0.01);
        Assert.Equal(30d, slow.GetProperty("fixedSteps").GetDouble(), 0.01);
        Assert.Equal(10d, slow.GetProperty("sceneDrawing").GetDouble(), 0.01);
        // Only the 50 ms frame is slow, so its own figures are the means, with 50 - 30 - 10 = 10
        // left for presenting.
        Assert.Equal(10d, slow.GetProperty("presenting").GetDouble(), 0.01);
    }

    [Fact]
    public void Nothing_is_written_before_a_frame_is_timed()
    {
        var fresh = new FrameProfile();
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            fresh.Write(json);
            json.WriteEndObject();
        }
        Assert.False(JsonDocument.Parse(stream.ToArray()).RootElement.TryGetProperty("frameProfile", out _));
    }

    [Fact]
    public void Timing_a_frame_allocates_nothing()
    {
        // Runs the code beforehand, so that what is allocated only on first use falls outside the
        // measured stretch.
        for (int i = 0; i < 100; i++) Frame(i % 7 * 10f, null, (FramePhase.FixedSteps, 1f), (FramePhase.SceneDrawing, 2f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the profile directly, because Frame would allocate an array for its stretches and
        // spoil the count. Lengths run from 0 to 49 ms and steps from 0 to 3, so quick and slow
        // frames are both covered.
        for (int i = 0; i < 1000; i++)
        {
            profile.Mark(FramePhase.FixedSteps, now);
            ((IPhaseMarks)profile).Began(LoopPhase.Update);
            profile.Mark(FramePhase.Presenting, now += (i % 50) * TicksPerMillisecond);
            reading.fixedSteps += i % 4;
            // The scene switches between null and an object that already exists, so it changes
            // without the test allocating anything.
            reading.scene = i % 100 == 0 ? profile : null;
            profile.Presented(now, reading, ++frame, 1d, storeUp: true);
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void The_threads_clock_moves_while_it_works()
    {
        ThreadClock.Read(out long before, out long preemptions);
        Assert.True(preemptions >= 0);
        long after = before;
        double sink = 0;
        var limit = Stopwatch.StartNew();
        // The clock may move in coarse steps, so the work is repeated until it does. The limit
        // makes a clock that stands still fail the test instead of hanging it.
        while (after == before && limit.Elapsed < TimeSpan.FromSeconds(10))
        {
            for (int i = 0; i < 100_000; i++) sink += Math.Sqrt(i);
            ThreadClock.Read(out after, out _);
        }
        // Putting the sum in the message gives the loop's result a use, so the work cannot be
        // dropped as dead code.
        Assert.True(after > before, $"the thread's clock stayed at {before} µs ({sink})");
    }
}
