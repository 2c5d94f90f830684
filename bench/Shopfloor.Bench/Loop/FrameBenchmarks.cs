using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;

namespace Shopfloor.Bench.Loop;

/// <summary>The cost of one 60 Hz frame of the headless loop as the number of updating components grows.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World world = null!;

    [Params(200, 2000)]
    public int components;

    [GlobalSetup]
    public void Setup() => world = FrameScene.Create(components);

    [Benchmark]
    public void Frame() => world.Advance(1f / 60f);
}
