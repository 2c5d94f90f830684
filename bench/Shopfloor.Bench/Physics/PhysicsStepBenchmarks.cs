using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Physics;

/// <summary>
/// One fixed step of floor physics (colliders synced, overlaps found, trigger hooks sent) with 100 zones
/// as the walking crowd grows; the agents' walk is part of each step, as navigation moves them every frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private World world = null!;
    private IFixedStepSystem physics = null!;
    private FloorWalkers walkers = null!;

    [Params(50, 200, 1000)]
    public int agents;

    [GlobalSetup]
    public void Setup()
    {
        (world, walkers) = PhysicsScene.Create(agents);
        physics = world.physics;
    }

    [Benchmark]
    public void Step()
    {
        walkers.Walk(GameTime.DefaultFixedDeltaTime);
        physics.FixedStep(GameTime.DefaultFixedDeltaTime);
    }

    /// <summary>A whole frame of one fixed step, with the avatar's sweep and the rest of the loop.</summary>
    [Benchmark]
    public void Frame()
    {
        walkers.Walk(GameTime.DefaultFixedDeltaTime);
        world.Advance(GameTime.DefaultFixedDeltaTime);
    }
}
