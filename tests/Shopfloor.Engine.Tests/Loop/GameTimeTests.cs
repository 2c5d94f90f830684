/*
 * Pins down how World.Advance turns frame lengths into game time, real time and fixed steps of
 * 0.02 s. Frame time gathers in an accumulator, each full 0.02 s in it runs FixedUpdate once, and
 * the rest carries over to the next frame. StepCounter records what a component sees inside a
 * step, and Paced checks that waiting for a due time takes the same number of steps over a whole
 * hour.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Loop;

public class GameTimeTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        public float seenDelta;
        public float seenTime;
        protected override void FixedUpdate()
        {
            steps++;
            seenDelta = Time.deltaTime;
            seenTime = Time.time;
        }
    }

    private readonly World world = new();
    private readonly StepCounter counter;

    public GameTimeTests()
    {
        counter = new GameObject(world, "counter").AddComponent<StepCounter>();
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(1f / 144f, 145, 50)]
    [InlineData(0.02f, 1000, 1000)]
    [InlineData(0.05f, 20, 50)]
    public void Fixed_steps_of_two_hundredths_come_from_the_accumulator_exactly(float frame, int frames, int expectedSteps)
    {
        // Sixty frames of 1/60 s make 1 s and so 50 steps; 145 frames of 1/144 s make about 1.007
        // s, still 50, as step 51 needs 1.02 s.
        for (int i = 0; i < frames; i++) world.Advance(frame);
        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(expectedSteps, world.time.fixedStepCount);
    }

    [Fact]
    public void Inside_a_fixed_step_time_reads_the_step_time_and_delta_the_fixed_delta()
    {
        // Two steps fit, at 0.02 and 0.04, and 0.01 s is left over. The counter holds the values
        // of the second step, while after the frame the clock reads 0.05.
        world.Advance(0.05f);
        Assert.Equal(0.02f, counter.seenDelta);
        Assert.Equal(0.04f, counter.seenTime, 5);
        Assert.Equal(0.05f, world.time.time, 5);
        Assert.Equal(0.05f, world.time.deltaTime, 5);
    }

    [Fact]
    public void A_stall_is_clamped_so_it_does_not_burst_into_many_fixed_steps()
    {
        world.Advance(5f);
        // Sixteen steps are 0.32 s of game time out of the 5 s passed in; real time still counts
        // all of it.
        Assert.Equal(16, counter.steps);
        Assert.Equal(5f, world.time.realtimeSinceStartup);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_fixed_steps_but_counts_frames_and_real_time()
    {
        world.time.timeScale = 0f;
        for (int i = 0; i < 10; i++) world.Advance(0.1f);

        Assert.Equal(0, counter.steps);
        Assert.Equal(0f, world.time.time);
        Assert.Equal(0f, world.time.deltaTime);
        Assert.Equal(10, world.time.frameCount);
        Assert.Equal(1f, world.time.realtimeSinceStartup, 4);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_and_frame_times_are_refused(float bad)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.time.timeScale = bad);
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Advance(bad));
    }

    // Paced as the game paces things: each fixed step, act when the check allows and set the next time.
    private sealed class Paced : Component
    {
        public float pace;
        public bool strictlyAfter;
        public int acted;
        private float next;

        protected override void FixedUpdate()
        {
            // next starts at 0 and the first step reads 0.02, so both checks let the first step
            // act.
            bool allowed = strictlyAfter ? Time.IsPast(next) : !Time.IsBefore(next);
            if (!allowed) return;
            acted++;
            next = Time.time + pace;
        }
    }

    // Over an hour of steps the float due times drift from the exact ones; a pace must still keep its count of steps.
    [Theory]
    [InlineData(0.1f, false, 5)]
    [InlineData(0.3f, false, 15)]
    [InlineData(1f, false, 50)]
    [InlineData(0.05f, true, 3)]
    [InlineData(0.1f, true, 6)]
    [InlineData(1f, true, 51)]
    public void A_pace_acts_every_so_many_fixed_steps_from_its_due_time_or_strictly_after_it(float pace, bool strictlyAfter, int stepsApart)
    {
        Paced paced = new GameObject(world, "paced").AddComponent<Paced>();
        paced.pace = pace;
        paced.strictlyAfter = strictlyAfter;
        // Raises the clamp so that a 2 s frame passes whole and gives 100 steps; 1800 such frames
        // make the 180,000 steps.
        world.time.maximumDeltaTime = 2f;
        const int steps = 180_000;
        for (int i = 0; i < steps / 100; i++) world.Advance(2f);

        Assert.Equal(steps, world.time.fixedStepCount);
        // Division rounded up, as the first step already acts: at 51 steps apart, 180,050 / 51
        // gives 3530.
        Assert.Equal((steps + stepsApart - 1) / stepsApart, paced.acted);
    }
}
