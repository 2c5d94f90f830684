/*
 * Checks the camera's flights to a target and back: their timing, the order of several requests,
 * and when the avatar may walk again. DoCinematicMove puts a target on the follower's queue and
 * starts a routine for the request; the routines freeze the avatar through move.canMove, and the
 * follower's target shows what the camera is on. Tests step the CameraScene frame by frame and
 * take a running count of 0 as the end of the flights. The constructor first runs the warm-up,
 * because requests made during it are dropped.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which keeps the allocation
/// test apart from the others that count allocations.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class CameraFlightTests : IDisposable
{
    private const int Second = CameraScene.FramesPerSecond;

    private readonly CameraScene scene = new();

    public CameraFlightTests() => scene.WarmUp();

    public void Dispose() => scene.Dispose();

    // A leg is the distance over the camera speed of 10, plus the dwell; the way back has no dwell.
    [Theory]
    [InlineData(20f, 2f, 4 * Second, 2 * Second)]
    [InlineData(5f, 2f, 5 * Second / 2, Second / 2)]
    [InlineData(20f, 5f, 7 * Second, 2 * Second)]
    public void A_leg_flies_the_distance_at_camera_speed_then_dwells_and_the_way_back_has_no_dwell(
        float distance, float waitTime, int legFrames, int returnFrames)
    {
        Transform spot = scene.Spot("Spot", distance, 0f);
        scene.follow.waitTime = waitTime;

        scene.follow.DoCinematicMove(spot, 0f);
        // The flight sets off in the next frame and arrives when the travel part of the leg is over.
        scene.Frames(1 + (int)(distance / 10f * Second));
        Assert.True(Vector3.Distance(spot.position, scene.rig.position) < 1e-3f);
        Assert.False(scene.move.canMove);

        // What is left of the leg is the dwell alone. At distance 20 with a 2 s dwell that is 200
        // - 100 = 100 frames, at distance 5 it is 125 - 25 = 100.
        int left = scene.FramesUntil(() => scene.follow.target == scene.avatar);
        Assert.Equal(legFrames - (int)(distance / 10f * Second), left);

        Assert.Equal(returnFrames, scene.FramesUntil(() => scene.move.canMove));
        Assert.True(Vector3.Distance(scene.avatar.position, scene.rig.position) < 1e-3f);
        Assert.False(scene.follow.isMoving);
        Assert.Equal(0, scene.world.routines.runningCount);
    }

    [Fact]
    public void Two_requests_in_one_frame_are_shown_last_first_and_end_together()
    {
        Transform first = scene.Spot("A", 20f, 0f);
        Transform second = scene.Spot("B", 0f, 20f);
        // Ordinary following would change this velocity from frame to frame, so finding it
        // untouched shows that smoothing rests during a flight.
        scene.follow.velocity = new Vector3(0.5f, 0f, 0f);

        scene.follow.DoCinematicMove(first, 0f);
        scene.follow.DoCinematicMove(second, 0f);
        // A request alone does not freeze the avatar; that happens when the routine sets off in
        // the next frame.
        Assert.True(scene.move.canMove);
        var frozen = new List<bool>();
        var running = new List<int>();
        var shown = new List<string>();
        bool velocityKept = true;
        while (scene.world.routines.runningCount > 0)
        {
            scene.Frames();
            frozen.Add(!scene.move.canMove);
            running.Add(scene.world.routines.runningCount);
            if (shown.Count == 0 || shown[^1] != scene.follow.target!.name) shown.Add(scene.follow.target!.name);
            if (scene.follow.isMoving) velocityKept &= scene.follow.velocity == new Vector3(0.5f, 0f, 0f);
        }

        Assert.Equal(["B", "A", "Player"], shown);
        // Setting off next frame, B at 20 (4 s), A at 28.28 from B (4.83 s), back 20 (2 s); frozen to the end.
        Assert.Equal(1 + 4 * Second + 242 + 2 * Second, frozen.Count);
        // The count is 1 + 200 + 242 + 100 = 543, where 4.83 s is 241.4 frames and so takes 242.
        // Only the last of them, in which the camera is back, finds the avatar free.
        Assert.All(frozen.Take(frozen.Count - 1), Assert.True);
        Assert.False(frozen[^1]);
        // Both routines still run one frame before the end, so the first one to finish its leg
        // waits for the other.
        Assert.Equal(2, running[^2]);
        Assert.Empty(scene.follow.cinematicQueue);
        Assert.True(velocityKept);
    }

    [Fact]
    public void A_target_already_queued_is_not_queued_again_but_runs_its_own_flight()
    {
        Transform spot = scene.Spot("Spot", 10f, 0f);

        scene.follow.DoCinematicMove(spot, 0f);
        scene.follow.DoCinematicMove(spot, 0f);

        Assert.Single(scene.follow.cinematicQueue);
        // The queue holds a target once, but each request has its own routine. The spot is still
        // shown a single time, since the second routine finds no entry of its own left.
        Assert.Equal(2, scene.world.routines.runningCount);
        Assert.Equal(["Spot", "Player"], scene.FlyOut());
        Assert.True(scene.move.canMove);
    }

    [Fact]
    public void A_wait_before_start_holds_the_camera_and_the_avatar_until_it_is_over()
    {
        Transform spot = scene.Spot("Spot", 10f, 0f);

        scene.follow.DoCinematicMove(spot, 1.5f);
        // 1.5 s are 75 frames, so frame 74 is the last one of waiting and the next one sets off.
        scene.Frames(74);
        Assert.True(scene.move.canMove);
        Assert.Same(scene.avatar, scene.follow.target);

        scene.Frames();
        Assert.False(scene.move.canMove);
        Assert.Same(spot, scene.follow.target);
    }

    // The second request comes while the first flight dwells, while it returns, with a wait that ends
    // mid-flight, and with one that ends after the first flight is back (it then stands for its own return).
    [Theory]
    [InlineData(3 * Second, 0f)]
    [InlineData(4 * Second + 10, 0f)]
    [InlineData(Second, 4f)]
    [InlineData(0, 12f)]
    public void The_avatar_walks_again_after_the_last_of_overlapping_flights(int framesBetween, float secondWait)
    {
        Transform first = scene.Spot("A", 20f, 0f);
        Transform second = scene.Spot("B", -10f, 10f);

        scene.follow.DoCinematicMove(first, 0f);
        // The first flight takes 100 frames out, 100 of dwell and 100 back. The second request
        // therefore starts flying at about frame 150 (dwell), 210 (return), 50 + 200 = 250
        // (return) or 600 (long after the first is over).
        scene.Frames(framesBetween);
        scene.follow.DoCinematicMove(second, secondWait);
        var walking = new List<bool>();
        while (scene.world.routines.runningCount > 0)
        {
            scene.Frames();
            walking.Add(scene.move.canMove);
        }

        Assert.True(walking[^1]);
        Assert.False(scene.follow.isMoving);
        Assert.Same(scene.avatar, scene.follow.target);
        Assert.Empty(scene.follow.cinematicQueue);
        // Three more seconds would expose a leftover routine that freezes the avatar or pulls the
        // camera away late.
        scene.Frames(3 * Second);
        Assert.True(scene.move.canMove);
        Assert.True(Vector3.Distance(scene.avatar.position, scene.rig.position) < 1e-3f);
    }

    [Fact]
    public void Switching_the_rig_off_mid_flight_gives_the_avatar_back_and_the_camera_follows_it_again()
    {
        Transform first = scene.Spot("A", 20f, 0f);
        Transform second = scene.Spot("B", 0f, 20f);
        scene.follow.DoCinematicMove(first, 0f);
        scene.follow.DoCinematicMove(second, 1f);
        // By frame 100 the second request's wait of 50 frames is over, so both requests are under
        // way when the rig goes off.
        scene.Frames(2 * Second);
        Assert.False(scene.move.canMove);

        scene.rigRoot.SetActive(false);
        // Checked with no frame in between: switching off has to free the avatar at once, because
        // the routines no longer run to do it.
        Assert.True(scene.move.canMove);
        // Requests while the close-up camera is on are dropped.
        scene.follow.DoCinematicMove(first, 0f);
        scene.Frames(Second);
        scene.rigRoot.SetActive(true);
        scene.Frames();

        Assert.Equal(0, scene.world.routines.runningCount);
        Assert.Empty(scene.follow.cinematicQueue);
        Assert.False(scene.follow.isMoving);
        Assert.Same(scene.avatar, scene.follow.target);
        // Taken straight away, so switching the rig off and on does not start the 360 warm-up
        // frames over again.
        scene.follow.DoCinematicMove(second, 0f);
        Assert.Equal(["B", "Player"], scene.FlyOut());
        Assert.True(scene.move.canMove);
    }

    public enum Gone
    {
        BeforeTheFlight,
        DuringItsLeg,
        WhileAnotherIsShown,
    }

    [Theory]
    [InlineData(Gone.BeforeTheFlight, new[] { "B", "Player" })]
    [InlineData(Gone.DuringItsLeg, new[] { "A", "B", "Player" })]
    [InlineData(Gone.WhileAnotherIsShown, new[] { "A", "Player" })]
    public void A_target_destroyed_meanwhile_is_skipped_and_the_flight_goes_on(Gone when, string[] shown)
    {
        // The names give the order of showing, not of asking: the target requested last is flown
        // to first.
        Transform later = scene.Spot("B", 20f, 0f);
        Transform earlier = scene.Spot("A", -20f, 0f);
        scene.follow.DoCinematicMove(later, 0f);
        scene.follow.DoCinematicMove(earlier, 0f);

        switch (when)
        {
            case Gone.BeforeTheFlight:
                // Removed at once, so that it is gone before the first frame of the flight. The
                // other cases use Destroy on a flight already running.
                scene.world.DestroyImmediate(earlier.gameObject);
                break;
            case Gone.DuringItsLeg:
                scene.Frames(Second);
                scene.world.Destroy(earlier.gameObject);
                break;
            case Gone.WhileAnotherIsShown:
                scene.Frames(Second);
                scene.world.Destroy(later.gameObject);
                break;
        }

        List<string> seen = scene.FlyOut();

        // Compares from the first expected name on, so a frame in which the camera still has its
        // previous target does not matter. If that name is missing, the rest is empty and the test
        // fails.
        Assert.Equal(shown, seen.SkipWhile(name => name != shown[0]));
        Assert.True(scene.move.canMove);
        Assert.Empty(scene.follow.cinematicQueue);
        Assert.Same(scene.avatar, scene.follow.target);
    }

    [Fact]
    public void A_leg_cut_short_by_its_target_going_turns_to_the_next_one_the_frame_after()
    {
        Transform later = scene.Spot("B", 20f, 0f);
        Transform earlier = scene.Spot("A", -20f, 0f);
        scene.follow.DoCinematicMove(later, 0f);
        scene.follow.DoCinematicMove(earlier, 0f);
        scene.Frames(Second);

        scene.world.Destroy(earlier.gameObject);
        scene.Frames();
        // The follower still holds the destroyed target for one frame; the switch comes in the
        // frame after, so code reading target in between can meet a destroyed object.
        Assert.Same(earlier, scene.follow.target);
        scene.Frames();

        Assert.Same(later, scene.follow.target);
    }

    [Fact]
    public void Following_and_flying_allocate_nothing_per_frame()
    {
        Transform spot = scene.Spot("Spot", 20f, 0f);
        scene.follow.DoCinematicMove(spot, 0f);
        // A complete flight before measuring gets one-time costs, such as compiling methods and
        // growing lists, out of the way. The second request is also made before the count starts,
        // so only the frames are measured.
        scene.FlyOut();
        scene.follow.DoCinematicMove(spot, 0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The flight takes 100 frames out, 100 of dwell and 100 back, so these 302 frames contain
        // it whole. The loop after it measures plain following of a moving avatar.
        scene.Frames(6 * Second + 2);
        for (int i = 0; i < Second; i++)
        {
            scene.avatar.position += new Vector3(0.1f, 0f, 0f);
            scene.Frames();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(scene.move.canMove);
        Assert.Equal(0L, allocated);
    }
}
