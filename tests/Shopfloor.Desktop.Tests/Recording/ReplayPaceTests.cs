/*
 * Checks how wall time is turned into recorded frames: Pass adds the time gone by, and Take is
 * called until it refuses, each success being one frame to play.
 */
using Shopfloor.Desktop.Recording;

namespace Shopfloor.Desktop.Tests.Recording;

public sealed class ReplayPaceTests
{
    private const float Frame = 1f / 60f;

    // Frames of 1/60 s taken over one wall second drawn at 60 Hz.
    private static int FramesInOneSecond(ReplayPace pace)
    {
        int taken = 0;
        for (int draw = 0; draw < 60; draw++)
        {
            pace.Pass(Frame);
            while (pace.Take(Frame)) taken++;
        }
        return taken;
    }

    /// <summary>
    /// Each step doubles the speed up to 8, and the fourth returns to 1. One frame fewer is
    /// accepted, since rounding in the sums can leave the last one just short.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(3, 8)]
    [InlineData(4, 1)]
    public void Recorded_time_keeps_to_the_wall_clock_at_the_chosen_speed(int faster, int speed)
    {
        var pace = new ReplayPace();
        for (int i = 0; i < faster; i++) pace.Faster();

        Assert.Equal(speed, pace.speed);
        Assert.InRange(FramesInOneSecond(pace), 60 * speed - 1, 60 * speed);
    }

    [Fact]
    public void A_held_replay_lets_through_only_the_frames_stepped_one_at_a_time()
    {
        var pace = new ReplayPace();
        pace.TogglePause();
        Assert.Equal(0, FramesInOneSecond(pace));

        pace.StepOne();
        // A whole second passes while held, yet only the stepped frame comes out.
        pace.Pass(1f);
        Assert.True(pace.Take(Frame));
        Assert.False(pace.Take(Frame));

        pace.TogglePause();
        Assert.False(pace.paused);
        Assert.InRange(FramesInOneSecond(pace), 59, 60);
    }

    [Fact]
    public void A_long_stall_is_not_raced_through_afterwards()
    {
        var pace = new ReplayPace();
        pace.Pass(5f);
        int taken = 0;
        while (pace.Take(Frame)) taken++;
        // Of the 5 seconds only a quarter counts: 15 frames of 1/60 s.
        Assert.Equal(15, taken);
    }
}
