using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Bench.Navigation;

/// <summary>
/// Baking the 100 x 100 grid with its 3,000 one-cell obstacles: a full build, the re-carve asked for
/// before the next query when the cells come out as they were, and the re-carve after one obstacle
/// switches off or on again, which changes the cells and so the search tables.
/// </summary>
[MemoryDiagnoser]
public class NavBuildBenchmarks
{
    private NavSurface surface = null!;
    private NavObstacle toggled = null!;

    [GlobalSetup]
    public void Setup()
    {
        surface = NavBenchScene.Create(new World(), 100, 0.3f, out _, out _);
        toggled = surface.GetComponentInChildren<NavObstacle>()!;
    }

    [Benchmark]
    public void Build() => surface.Build();

    [Benchmark]
    public bool Recarve()
    {
        surface.InvalidateCarving();
        return surface.SamplePosition(NavBenchScene.CellCenter(1, 1), 1f, NavAreas.AllAreas, out _);
    }

    [Benchmark]
    public bool RecarveChanged()
    {
        toggled.enabled = !toggled.enabled;
        return surface.SamplePosition(NavBenchScene.CellCenter(1, 1), 1f, NavAreas.AllAreas, out _);
    }
}
