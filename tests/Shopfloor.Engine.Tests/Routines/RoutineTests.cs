/*
 * Checks when coroutines start, wait, resume and stop, using iterators that yield Wait values.
 * Most tests start a routine on the shared host, advance the world and compare the log, whose
 * entries carry the frame number. Frames of 0.02 s turn a wait in seconds into an expected frame.
 * The later tests cover stopping, inactive owners, frozen time and exceptions.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tests.Fixtures;

namespace Shopfloor.Engine.Tests.Routines;

public class RoutineTests
{
    private readonly World world = new();
    private readonly List<string> log = new();
    private readonly Host host;

    public RoutineTests()
    {
        host = new GameObject(world, "host").AddComponent<Host>();
    }

    /// <summary>
    /// Logs once before and once after a single wait. With one routine, log[0] is therefore the
    /// begin entry and log[1] the end entry. Being an iterator, it logs nothing until it is first
    /// advanced.
    /// </summary>
    private IEnumerator<Wait> Waits(Wait wait, string label)
    {
        log.Add($"{label} begin@{world.time.frameCount}");
        yield return wait;
        log.Add($"{label} end@{world.time.frameCount}");
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait()
    {
        host.StartCoroutine(Waits(Wait.NextFrame, "r"));
        Assert.Equal(new[] { "r begin@0" }, log);
        world.Advance(0.02f);
        Assert.Equal(new[] { "r begin@0", "r end@1" }, log);
    }

    [Fact]
    public void A_zero_second_wait_resumes_on_a_later_frame()
    {
        world.Advance(0.02f);
        // Started on frame 1, it must not end there: even a wait of zero seconds gives up the
        // current frame.
        host.StartCoroutine(Waits(Wait.Seconds(0f), "zero"));
        world.Advance(0.02f);
        Assert.Equal(new[] { "zero begin@1", "zero end@2" }, log);
    }

    /// <summary>
    /// 0.5 / 0.02 is 25 frames, and 0.05 / 0.02 is 2.5, rounded up to 3. Sixty float steps of 1/60
    /// need not add up to exactly 1, yet frame 60 is still expected.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.05f, 0.02f, 3)]
    public void A_seconds_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, float frame, int expectedFrame)
    {
        host.StartCoroutine(Waits(Wait.Seconds(seconds), "w"));
        // The extra frames let a slightly late resume show up as a wrong frame number rather than
        // as a missing log entry.
        for (int i = 0; i < expectedFrame + 5; i++) world.Advance(frame);
        Assert.Equal($"w end@{expectedFrame}", log[1]);
    }

    [Fact]
    public void Fixed_step_waits_count_physics_steps_and_resume_inside_them()
    {
        IEnumerator<Wait> ThreeSteps()
        {
            for (int i = 0; i < 3; i++) yield return Wait.FixedStep;
            log.Add($"after {world.time.fixedStepCount} steps, in step: {world.time.inFixedTimeStep}");
        }

        host.StartCoroutine(ThreeSteps());
        // Two physics steps fit into 0.04 s, so the third wait is still open until the next 0.02
        // s.
        world.Advance(0.04f);
        Assert.Empty(log);
        world.Advance(0.02f);
        Assert.Equal(new[] { "after 3 steps, in step: True" }, log);
    }

    [Fact]
    public void Wait_until_checks_once_a_frame_from_the_next_frame()
    {
        int checks = 0;
        bool open = false;
        host.StartCoroutine(Waits(Wait.Until(() => { checks++; return open; }), "u"));
        world.Frames(3);
        open = true;
        world.Advance(0.02f);
        // Frames 1 to 3 find it closed and frame 4 finds it open. A check at the start would make
        // five.
        Assert.Equal(4, checks);
        Assert.Equal("u end@4", log[1]);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        IEnumerator<Wait> Outer()
        {
            log.Add("outer begin");
            yield return Wait.For(Waits(Wait.Seconds(0.1f), "inner"));
            log.Add($"outer end@{world.time.frameCount}");
        }

        host.StartCoroutine(Outer());
        world.Frames(10);

        // The inner routine begins at once, waits 0.1 s or five frames, and the outer one goes on
        // in the same frame.
        Assert.Equal(new[] { "outer begin", "inner begin@0", "inner end@5", "outer end@5" }, log);
    }

    [Fact]
    public void Waiting_for_another_running_routine_goes_on_when_it_ends()
    {
        Routine first = host.StartCoroutine(Waits(Wait.Seconds(0.06f), "first"));
        IEnumerator<Wait> Second()
        {
            yield return Wait.For(first);
            log.Add($"second@{world.time.frameCount}");
        }

        host.StartCoroutine(Second());
        world.Frames(5);

        // 0.06 s is three frames; the waiting routine resumes in the frame the first one ends, not
        // one later.
        Assert.Equal(new[] { "first begin@0", "first end@3", "second@3" }, log);
        Assert.False(first.isRunning);
    }

    [Fact]
    public void Routines_stop_with_their_owner_when_it_is_destroyed_or_deactivated()
    {
        var other = new GameObject(world, "other").AddComponent<Host>();
        host.StartCoroutine(Waits(Wait.Seconds(0.1f), "destroyed"));
        other.StartCoroutine(Waits(Wait.Seconds(0.1f), "deactivated"));

        world.Destroy(host.gameObject);
        other.gameObject.SetActive(false);
        world.Frames(10);
        // Switching the object on again must not revive the routine; the ten frames after it would
        // be enough for the 0.1 s wait to end.
        other.gameObject.SetActive(true);
        world.Frames(10);

        Assert.Equal(new[] { "destroyed begin@0", "deactivated begin@0" }, log);
        Assert.Equal(0, world.routines.runningCount);
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks_and_never_resumes()
    {
        IEnumerator<Wait> Guarded()
        {
            try
            {
                yield return Wait.Seconds(1f);
                log.Add("resumed");
            }
            finally
            {
                log.Add("cleaned up");
            }
        }

        Routine routine = host.StartCoroutine(Guarded());
        // Stopping disposes the iterator, and disposing one suspended inside a try runs its
        // finally block.
        host.StopCoroutine(routine);
        world.Frames(60);

        Assert.Equal(new[] { "cleaned up" }, log);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused()
    {
        host.gameObject.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Waits(Wait.NextFrame, "x")));
    }

    [Fact]
    public void Time_scale_zero_freezes_seconds_and_fixed_waits_but_not_frame_waits()
    {
        host.StartCoroutine(Waits(Wait.Seconds(0.04f), "seconds"));
        host.StartCoroutine(Waits(Wait.FixedStep, "fixed"));
        host.StartCoroutine(Waits(Wait.NextFrame, "frame"));
        world.time.timeScale = 0f;

        world.Frames(50);
        Assert.DoesNotContain(log, l => l.StartsWith("seconds end", StringComparison.Ordinal) || l.StartsWith("fixed end", StringComparison.Ordinal));
        Assert.Contains("frame end@1", log);

        world.time.timeScale = 1f;
        world.Frames(2);
        // The 50 frozen frames still counted. The first moving frame, 51, brings one physics step,
        // and the 0.04 s wait needs two frames, so it ends on 52.
        Assert.Contains("fixed end@51", log);
        Assert.Contains("seconds end@52", log);
    }

    [Fact]
    public void An_exception_in_a_routine_ends_that_routine_only()
    {
        var errors = new List<Exception>();
        // The throw happens on resuming, inside a frame, so it reaches this handler instead of the
        // caller of StartCoroutine.
        world.exceptionHandler = errors.Add;
        IEnumerator<Wait> Faulty()
        {
            // Yields once so that the failure comes after StartCoroutine has returned.
            yield return default;
            throw new InvalidOperationException("broken");
        }

        host.StartCoroutine(Faulty());
        host.StartCoroutine(Waits(Wait.Seconds(0.04f), "healthy"));
        world.Frames(3);

        Assert.Single(errors);
        Assert.Contains("healthy end@2", log);
        Assert.Equal(0, world.routines.runningCount);
    }
}
