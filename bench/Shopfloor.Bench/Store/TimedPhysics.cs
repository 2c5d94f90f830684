using System.Diagnostics;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Store;

/// <summary>
/// Takes the floor physics' place in the world's fixed step and clocks it, so a step's cost splits into the
/// physics and everything else. It is the only fixed-step system, so the order of the step stays the same.
/// </summary>
public sealed class TimedPhysics : IFixedStepSystem
{
    private readonly IFixedStepSystem physics;
    private long ticks;

    private TimedPhysics(IFixedStepSystem physics)
    {
        this.physics = physics;
    }

    public double elapsedMicroseconds => ticks * 1e6 / Stopwatch.Frequency;

    public static TimedPhysics Attach(World world)
    {
        var timed = new TimedPhysics(world.physics);
        world.RemoveFixedStepSystem(world.physics);
        world.AddFixedStepSystem(timed);
        return timed;
    }

    public void FixedStep(float deltaTime)
    {
        long start = Stopwatch.GetTimestamp();
        physics.FixedStep(deltaTime);
        ticks += Stopwatch.GetTimestamp() - start;
    }
}
