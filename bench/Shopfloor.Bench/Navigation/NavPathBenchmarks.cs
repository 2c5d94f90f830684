using System.Numerics;
using BenchmarkDotNet.Attributes;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Bench.Navigation;

/// <summary>
/// Smoothed path queries on a 100 x 100 grid with 30% of its cells blocked: corner to corner, a fixed
/// round of random pairs of walkable points for the typical query, and corner to corner with a mask
/// that leaves out an area the grid has, which the plain cell search answers.
/// </summary>
[MemoryDiagnoser]
public class NavPathBenchmarks
{
    private const int Pairs = 64;

    private readonly NavPath path = new(256);
    private readonly Vector3[] starts = new Vector3[Pairs];
    private readonly Vector3[] goals = new Vector3[Pairs];
    private NavSurface surface = null!;
    private NavSurface patched = null!;
    private Vector3 from;
    private Vector3 to;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        surface = NavBenchScene.Create(new World(), 100, 0.3f, out from, out to);
        patched = NavBenchScene.Create(new World(), 100, 0.3f, out _, out _, areaPatch: true);
        var random = new GameRandom(5);
        float side = 100 * NavBenchScene.CellSize;
        for (int i = 0; i < Pairs;)
        {
            var a = new Vector3(random.Range(0f, side), 0f, random.Range(0f, side));
            var b = new Vector3(random.Range(0f, side), 0f, random.Range(0f, side));
            if (!surface.CalculatePath(a, b, NavAreas.AllAreas, path) || path.status != NavPathStatus.Complete || surface.GetArea(a) < 0) continue;
            starts[i] = a;
            goals[i] = b;
            i++;
        }
    }

    [Benchmark]
    public bool CornerToCorner() => surface.CalculatePath(from, to, NavAreas.AllAreas, path);

    [Benchmark]
    public bool CornerToCornerMasked() => patched.CalculatePath(from, to, NavAreas.Mask(NavAreas.Walkable), path);

    [Benchmark]
    public bool RandomPair()
    {
        int i = next;
        next = (i + 1) % Pairs;
        return surface.CalculatePath(starts[i], goals[i], NavAreas.AllAreas, path);
    }
}
