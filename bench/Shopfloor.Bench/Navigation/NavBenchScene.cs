using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Bench.Navigation;

/// <summary>Square grids of 0.3-unit cells with seeded random one-cell obstacles, for the navigation benchmarks.</summary>
public static class NavBenchScene
{
    public const float CellSize = 0.3f;

    /// <summary>
    /// A grid of <paramref name="cells"/> x <paramref name="cells"/> with about <paramref name="blockedShare"/>
    /// of its cells blocked. The corners stay free, and seeds are tried in turn until corner reaches corner.
    /// With <paramref name="areaPatch"/> the corner cell (0, 0), which no obstacle takes, is floor of area 2,
    /// so a mask without that area no longer covers the whole grid.
    /// </summary>
    public static NavSurface Create(World world, int cells, float blockedShare, out Vector3 from, out Vector3 to, bool areaPatch = false)
    {
        float side = cells * CellSize;
        from = CellCenter(1, 1);
        to = CellCenter(cells - 2, cells - 2);
        var probe = new NavPath();
        for (int seed = 1; ; seed++)
        {
            GameObject root = Build(world, cells, blockedShare, seed, side, areaPatch);
            NavSurface surface = root.GetComponent<NavSurface>()!;
            surface.Build();
            if (surface.CalculatePath(from, to, NavAreas.AllAreas, probe) && probe.status == NavPathStatus.Complete) return surface;
            world.DestroyImmediate(root);
        }
    }

    public static Vector3 CellCenter(int x, int z) => new((x + 0.5f) * CellSize, 0f, (z + 0.5f) * CellSize);

    private static GameObject Build(World world, int cells, float blockedShare, int seed, float side, bool areaPatch) => world.Build(w =>
    {
        var random = new GameRandom(seed);
        var root = new GameObject(w, "Navigation bench");
        root.transform.position = new Vector3(side / 2f, 0f, side / 2f);
        NavSurface surface = root.AddComponent<NavSurface>();
        surface.size = new Vector2(side, side);
        surface.cellSize = CellSize;
        surface.agentRadius = 0f;
        NavFloor floor = root.AddComponent<NavFloor>();
        floor.size = new Vector2(side, side);
        if (areaPatch)
        {
            var patch = new GameObject(w, "Area patch", root.transform);
            patch.transform.position = CellCenter(0, 0);
            NavFloor patchFloor = patch.AddComponent<NavFloor>();
            patchFloor.size = new Vector2(CellSize, CellSize);
            patchFloor.area = 2;
        }
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                if (random.value >= blockedShare || NearCorner(x, z, cells)) continue;
                var block = new GameObject(w, "Block", root.transform);
                block.transform.position = CellCenter(x, z);
                NavObstacle obstacle = block.AddComponent<NavObstacle>();
                obstacle.size = new Vector3(CellSize * 0.6f, 1f, CellSize * 0.6f);
            }
        }
        return root;
    });

    private static bool NearCorner(int x, int z, int cells)
    {
        bool low = x < 3 && z < 3;
        bool high = x >= cells - 3 && z >= cells - 3;
        return low || high;
    }
}
