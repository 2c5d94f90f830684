/*
 * Checks how the camera rig trails the avatar when no flight is on, and when the follower accepts
 * flights at all. The step theory sets position, velocity and smoothing time directly and compares
 * a single frame with worked numbers; the others watch longer runs. Each test gets a fresh
 * CameraScene without warm-up, so the frame counter starts at 0 and the tests run the frames they
 * need.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class CameraFollowTests : IDisposable
{
    private readonly CameraScene scene = new();

    public void Dispose() => scene.Dispose();

    // Worked by hand for a 0.02 s frame: with smoothTime 0.3, omega = 6.6667, x = 0.13333, k = 0.875332.
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 1f, 0f, 0f, 0.3f, 0.09708f, 0f, 0f, 8.53935f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 0f, 0f, 0f, 0.3f, 0.07957f, 0f, 0f, 7.78073f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, 4f, -2f, 9f, 0.5f, 0f, -1f, 0.5f, 1.01807f, 1.98821f, 2.99922f, 1.31094f, -1.18169f, 0.92320f)]
    // Would pass the goal: it stops on the goal with no velocity left.
    [InlineData(9.99f, 0f, 0f, 10f, 0f, 0f, 50f, 0f, 0f, 0.3f, 10f, 0f, 0f, 0f, 0f, 0f)]
    // A smoothing time of 0 counts as 0.0001.
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 0f, 0f, 0f, 0f, 9.99973f, 0f, 0f, 5.29198f, 0f, 0f)]
    public void One_follow_step_is_the_critically_damped_formula(
        float cx, float cy, float cz, float gx, float gy, float gz, float vx, float vy, float vz, float smoothTime,
        float px, float py, float pz, float nvx, float nvy, float nvz)
    {
        // One frame goes by before the state is set, so that the follower's start is over and the
        // measured frame is a plain step.
        scene.Frames();
        scene.rig.position = new Vector3(cx, cy, cz);
        scene.avatar.position = new Vector3(gx, gy, gz);
        scene.follow.velocity = new Vector3(vx, vy, vz);
        scene.follow.smoothTime = smoothTime;

        // Second row: the offset is -10 and the step term -10 * 6.6667 * 0.02 = -1.3333. The
        // position becomes 10 - 11.3333 * 0.875332 = 0.07957 and the velocity 6.6667 * 1.3333 *
        // 0.875332 = 7.78073.
        scene.Frames();

        AssertNear(new Vector3(px, py, pz), scene.rig.position);
        AssertNear(new Vector3(nvx, nvy, nvz), scene.follow.velocity);
    }

    [Fact]
    public void The_rig_settles_on_a_walking_avatar()
    {
        scene.Frames();
        for (int i = 0; i < 100; i++)
        {
            scene.avatar.position += new Vector3(0.1f, 0f, 0f);
            scene.Frames();
        }
        float lag = scene.avatar.position.X - scene.rig.position.X;
        // The avatar walks 0.1 per frame, or 5 units a second. The rig has to trail it visibly but
        // stay within 3 units, and closes the gap only once the avatar stands still.
        Assert.InRange(lag, 0.5f, 3f);

        scene.Frames(3 * CameraScene.FramesPerSecond);

        AssertNear(scene.avatar.position, scene.rig.position);
    }

    [Theory]
    [InlineData(359, false)]
    [InlineData(360, true)]
    [InlineData(2000, true)]
    public void Requests_in_the_first_360_frames_are_dropped(int framesBefore, bool taken)
    {
        Transform spot = scene.Spot("Spot", 20f, 0f);
        scene.Frames(framesBefore);
        // The counter stops at the limit, so after 2000 frames it still reads 360.
        Assert.Equal(Math.Min(framesBefore, FollowObject.FrameCountLimit), scene.follow.frameCount);

        scene.follow.DoCinematicMove(spot, 0f);
        scene.Frames();

        Assert.Equal(taken ? 1 : 0, scene.follow.cinematicQueue.Count);
        Assert.Equal(taken ? 1 : 0, scene.world.routines.runningCount);
        Assert.Equal(taken, scene.follow.isMoving);
        Assert.Equal(!taken, scene.move.canMove);
        Assert.Same(taken ? spot : scene.avatar, scene.follow.target);
    }

    [Fact]
    public void Without_an_avatar_the_follower_switches_itself_off_and_takes_no_flights()
    {
        // Removed before the first frame, so the follower has no avatar to find when it starts.
        scene.world.DestroyImmediate(scene.avatar.gameObject);
        Transform spot = scene.Spot("Spot", 20f, 0f);

        scene.Frames(FollowObject.WarmUpFrames + 10);
        scene.follow.DoCinematicMove(spot, 0f);
        scene.Frames();

        Assert.False(scene.follow.enabled);
        // Still 0 after 370 frames: once switched off the follower stops counting, so the warm-up
        // does not end and requests are not taken.
        Assert.Equal(0, scene.follow.frameCount);
        Assert.Empty(scene.follow.cinematicQueue);
        Assert.Equal(0, scene.world.routines.runningCount);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }
}
