using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>
/// Baking the 100 x 100 grid with its 3,000 one-cell obstacles: a full build, and the re-carve an
/// obstacle switching on causes before the next query.
/// </summary>
[MemoryDiagnoser]
public class NavBuildBenchmarks
{
    private NavSurface surface = null!;

    [GlobalSetup]
    public void Setup() => surface = NavBenchScene.Create(new World(), 100, 0.3f, out _, out _);

    [Benchmark]
    public void Build() => surface.Build();

    [Benchmark]
    public bool Recarve()
    {
        surface.InvalidateCarving();
        return surface.SamplePosition(NavBenchScene.CellCenter(1, 1), 1f, NavAreas.AllAreas, out _);
    }
}
