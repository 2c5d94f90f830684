/*
 * Checks routines started with RunRoutine, which gives back no handle, and the reuse of the
 * records that track them. Repeating is a hand-written body that can be started over without
 * allocating and counts its completed runs and disposals. The tests restart it under different
 * waits, stop it halfway, switch its owner off and finally measure allocation over many runs.
 */
using System.Collections;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Routines;

public sealed class PooledRoutineTests
{
    private readonly World world = new();
    private readonly Host host;

    public PooledRoutineTests()
    {
        host = new GameObject(world, "host").AddComponent<Host>();
    }

    /// <summary>A body that is started again and again: waits, then counts one run; never allocates itself.</summary>
    private sealed class Repeating : IEnumerator<Wait>
    {
        private readonly Wait wait;
        /// <summary>
        /// 0 is not started, 1 is waiting, 2 is over. The first MoveNext hands out the wait, the
        /// second counts a run, and further calls return false without counting again.
        /// </summary>
        private int step;

        public Repeating(Wait wait) => this.wait = wait;

        public int finished { get; private set; }

        public int disposed { get; private set; }

        public Wait Current { get; private set; }

        object IEnumerator.Current => Current;

        /// <summary>
        /// Rewinds only the step; finished and disposed go on adding up across runs. Call it only
        /// when the previous run has ended, since the same object is the running body.
        /// </summary>
        public Repeating Restart()
        {
            step = 0;
            return this;
        }

        public bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = wait;
                return true;
            }
            if (step == 1) finished++;
            step = 2;
            return false;
        }

        public void Reset() => step = 0;

        public void Dispose() => disposed++;
    }

    public static TheoryData<string> Waits => new() { "next frame", "seconds", "fixed step", "until" };

    private static Wait Of(string kind) => kind switch
    {
        "next frame" => Wait.NextFrame,
        "seconds" => Wait.Seconds(0.05f),
        "fixed step" => Wait.FixedStep,
        _ => Wait.Until(static () => true),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_handleless_routine_run_again_and_again_ends_each_time_as_one_with_a_handle(string kind)
    {
        var body = new Repeating(Of(kind));
        for (int i = 0; i < 5; i++)
        {
            host.RunRoutine(body.Restart());
            Assert.Equal(1, world.routines.runningCount);
            // The cap of ten frames keeps a routine that never ends from hanging the test. The
            // longest wait, 0.05 s, needs three.
            for (int f = 0; f < 10 && world.routines.runningCount > 0; f++) world.Advance(0.02f);
            Assert.Equal(0, world.routines.runningCount);
        }
        Assert.Equal(5, body.finished);
        // One disposal per run: neither a missed nor a doubled one would give five.
        Assert.Equal(5, body.disposed);
    }

    [Fact]
    public void A_routine_stopped_while_waiting_is_not_resumed_when_its_record_is_reused()
    {
        var first = new Repeating(Wait.Seconds(0.1f));
        var second = new Repeating(Wait.NextFrame);
        host.RunRoutine(first.Restart());
        host.StopAllCoroutines();
        // The stopped record still sits in the waiting list; the next run must not take it over before it is dropped.
        host.RunRoutine(second.Restart());
        // Twenty frames are 0.4 s, well past the 0.1 s wait, so a stale entry for the first body
        // would have come due by now.
        for (int f = 0; f < 20; f++) world.Advance(0.02f);
        Assert.Equal(0, first.finished);
        Assert.Equal(1, second.finished);

        // A body stopped halfway can be run again after Restart and then finishes normally.
        host.RunRoutine(first.Restart());
        for (int f = 0; f < 20; f++) world.Advance(0.02f);
        Assert.Equal(1, first.finished);
        Assert.Equal(0, world.routines.runningCount);
    }

    [Fact]
    public void A_handleless_routine_ends_with_its_object_switched_off()
    {
        var body = new Repeating(Wait.Seconds(0.1f));
        host.RunRoutine(body.Restart());
        host.gameObject.SetActive(false);
        for (int f = 0; f < 20; f++) world.Advance(0.02f);
        Assert.Equal(0, body.finished);
        Assert.Equal(0, world.routines.runningCount);
        Assert.Throws<InvalidOperationException>(() => host.RunRoutine(body.Restart()));
    }

    [Fact]
    public void Running_a_reused_body_every_frame_allocates_nothing_once_a_record_is_spare()
    {
        var body = new Repeating(Wait.NextFrame);
        // One run before the measurement makes the record that later runs reuse, so its allocation
        // isn't counted.
        host.RunRoutine(body.Restart());
        world.Advance(0.02f);
        world.Advance(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            host.RunRoutine(body.Restart());
            world.Advance(0.02f);
        }
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The warm-up run plus 500 measured ones: each run ended within its own single frame.
        Assert.Equal(501, body.finished);
    }
}
