/*
 * Checks the path search on random grids by recomputing each answer with a slow, simple search.
 * Each round re-carves the grid, prepares the pathfinder again, then compares the raw cell route
 * with Dijkstra's distances from the same start. Cost both validates the steps and adds them up,
 * while the pulled-straight corners are checked separately by line of sight. Cells are handled as
 * a single index, row times stride plus column, with the real cells numbered from 1 in both
 * directions. Seeded generators make each case repeatable.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Engine.Tests.Navigation;

/// <summary>
/// The search against a plain Dijkstra over the same cells: every route must be legal (one step at a
/// time, on cells the mask allows, no corner cut) and exactly as cheap as the shortest one, whichever
/// search answered it, on grids that lose and gain cells between queries.
/// </summary>
public sealed class NavSearchTests
{
    /// <summary>
    /// Step costs are whole numbers, so two routes can be compared for exact equality. Cost and
    /// Dijkstra must use the same pair: two straight steps and one diagonal come to 34.
    /// </summary>
    private const int Straight = 10;
    private const int Diagonal = 14;

    [Theory]
    [InlineData(1, 40, 40, 0.3f)]
    [InlineData(2, 60, 25, 0.2f)]
    [InlineData(3, 30, 70, 0.4f)]
    [InlineData(4, 90, 90, 0.1f)]
    [InlineData(5, 12, 9, 0.35f)]
    public void Routes_are_legal_and_shortest_for_every_mask_across_re_carves(int seed, int columns, int rows, float blocked)
    {
        var random = new GameRandom(seed);
        NavGrid grid = AreaGrid(columns, rows, random);
        var pathfinder = new NavPathfinder(grid);
        var path = new NavPath();
        // Bit n admits area n: 0b1101 admits 0, 2 and 3, 0b1001 leaves out 2, 0b0101 leaves out 3,
        // and 0b0001 keeps only area 0.
        int[] masks = [NavAreas.AllAreas, 0b1101, 0b1001, 0b0101, 0b0001];
        int queries = 0;

        for (int carve = 0; carve < 4; carve++)
        {
            // Alternate between more and fewer obstacles, so carves both take cells away and give them back.
            Recarve(grid, pathfinder, random, carve % 2 == 0 ? blocked : blocked / 2f);
            for (int q = 0; q < 60; q++)
            {
                int start = RandomCell(grid, random), goal = RandomCell(grid, random);
                int areaMask = masks[q % masks.Length];
                // The grid stores its own bit form of the areas, so the checks test cells with the
                // converted mask while FindPath takes the area mask itself.
                byte mask = NavAreas.ToCellBits(areaMask);
                // A closed start has no route of its own to compare, because the route is expected
                // to begin exactly at the start cell. A closed goal is kept, and must give a
                // partial path.
                if ((grid.bits[start] & mask) == 0) continue;

                pathfinder.FindPath(grid, Center(grid, start), Center(grid, goal), areaMask, path);
                ReadOnlySpan<int> route = pathfinder.LastRoute();

                int[] distance = Dijkstra(grid, start, mask);
                Assert.Equal(start, route[0]);
                // Measured to where the route really ends, not to the goal, so a partial route
                // must also be the cheapest way to its last cell.
                Assert.Equal(distance[route[^1]], Cost(grid, route, mask));
                bool reachable = (grid.bits[goal] & mask) != 0 && distance[goal] != int.MaxValue;
                Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, path.status);
                if (reachable) Assert.Equal(goal, route[^1]);
                AssertCornersSeeEachOther(grid, path, mask);
                queries++;
            }
        }
        // Of 4 x 60 = 240 draws, those with a closed start are skipped. This makes the test fail
        // if too few comparisons were left to mean anything.
        Assert.True(queries > 100);
    }

    [Fact]
    public void A_run_longer_than_a_jump_distance_can_hold_is_still_walked_end_to_end()
    {
        // One row of 40,000 unit cells. The path goes from the centre of the first cell to the
        // centre of the last, so the route must list 40,000 cells, both ends included, while the
        // corners shrink to just those two.
        const int length = 40_000;
        var grid = new NavGrid(0f, 0f, length, 1, 1f);
        grid.BeginFloors();
        grid.StampFloor(new Vector2(length / 2f, 0.5f), new Vector2(length / 2f, 0.5f), 0f, NavAreas.Walkable, 0f);
        grid.FinishFloors(0f);
        var pathfinder = new NavPathfinder(grid);
        // A blocked share of 0 closes no cell, but the call still computes the regions and
        // prepares the pathfinder, as the other test does before its queries.
        Recarve(grid, pathfinder, new GameRandom(1), 0f);
        var path = new NavPath();

        pathfinder.FindPath(grid, new Vector3(0.5f, 0f, 0.5f), new Vector3(length - 0.5f, 0f, 0.5f), NavAreas.AllAreas, path);

        Assert.Equal(NavPathStatus.Complete, path.status);
        Assert.Equal(length, pathfinder.LastRoute().Length);
        Assert.Equal(2, path.cornerCount);
    }

    /// <summary>Floor of area 0 with patches of areas 2 and 3, so masks that leave one out cut the grid.</summary>
    private static NavGrid AreaGrid(int columns, int rows, GameRandom random)
    {
        var grid = new NavGrid(0f, 0f, columns, rows, 1f);
        grid.BeginFloors();
        // The two vectors are centre and half size, so equal values of half the grid cover it from
        // edge to edge.
        grid.StampFloor(new Vector2(columns / 2f, rows / 2f), new Vector2(columns / 2f, rows / 2f), 0f, NavAreas.Walkable, 0f);
        for (int i = 0; i < 4; i++)
        {
            var center = new Vector2(random.Range(0f, columns), random.Range(0f, rows));
            // Half sizes grow with the grid: with 12 columns a patch reaches at most 12 / 6 + 1 =
            // 3 to either side before it is turned. Patches may overlap or hang over the edge.
            var half = new Vector2(random.Range(0.5f, columns / 6f + 1f), random.Range(0.5f, rows / 6f + 1f));
            grid.StampFloor(center, half, random.Range(0f, 90f), i % 2 == 0 ? 2 : 3, 0f);
        }
        grid.FinishFloors(0f);
        return grid;
    }

    /// <summary>What a surface does on a re-carve: back to the floors, obstacles in, regions and search data again.</summary>
    private static void Recarve(NavGrid grid, NavPathfinder pathfinder, GameRandom random, float blocked)
    {
        // Must come first, otherwise cells closed by the previous round would stay closed and no
        // carve could give any back.
        grid.ResetToFloors();
        for (int z = 1; z <= grid.rows; z++)
        {
            for (int x = 1; x <= grid.columns; x++)
            {
                if (random.value < blocked) grid.bits[z * grid.stride + x] = 0;
            }
        }
        // Regions and search data describe the cells as they stand, so both are renewed after the
        // last cell is closed and before any query.
        grid.ComputeRegions();
        pathfinder.Prepare(grid);
    }

    /// <summary>
    /// Columns and rows start at 1 because index 0 in each direction is the border around the real
    /// cells.
    /// </summary>
    private static int RandomCell(NavGrid grid, GameRandom random) =>
        random.Range(1, grid.rows + 1) * grid.stride + random.Range(1, grid.columns + 1);

    private static Vector3 Center(NavGrid grid, int cell) => grid.CellCenter(cell % grid.stride, cell / grid.stride);

    /// <summary>The route's cost, failing on any step that is not a legal move under the mask.</summary>
    private static int Cost(NavGrid grid, ReadOnlySpan<int> route, byte mask)
    {
        int cost = 0;
        for (int i = 1; i < route.Length; i++)
        {
            int from = route[i - 1], to = route[i];
            int dx = to % grid.stride - from % grid.stride, dz = to / grid.stride - from / grid.stride;
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"step {i} jumps from {from} to {to}");
            Assert.True(Open(grid, to, mask), $"step {i} enters a closed cell");
            // A diagonal needs both cells beside it open: going from (3, 5) to (4, 6) requires (4,
            // 5) and (3, 6).
            if (dx != 0 && dz != 0) Assert.True(Open(grid, from + dx, mask) && Open(grid, from + dz * grid.stride, mask), $"step {i} cuts a corner");
            cost += dx != 0 && dz != 0 ? Diagonal : Straight;
        }
        return cost;
    }

    /// <summary>
    /// Uses the same mask as the search, so a straightened stretch that crosses an area the mask
    /// leaves out fails too.
    /// </summary>
    private static void AssertCornersSeeEachOther(NavGrid grid, NavPath path, byte mask)
    {
        for (int i = 1; i < path.cornerCount; i++)
        {
            Vector3 a = path.GetCorner(i - 1), b = path.GetCorner(i);
            Assert.True(grid.LineOfSight(a.X, a.Z, b.X, b.Z, mask), $"corner {i - 1} cannot see corner {i}");
        }
    }

    private static bool Open(NavGrid grid, int cell, byte mask) => (grid.bits[cell] & mask) != 0;

    /// <summary>
    /// Returns the cheapest cost from the source to each cell, with int.MaxValue for those it
    /// cannot reach. Neighbours are read without bounds checks, which relies on the border cells
    /// being closed: the search only expands open cells, so it stays inside.
    /// </summary>
    private static int[] Dijkstra(NavGrid grid, int source, byte mask)
    {
        var distance = new int[grid.cellCount];
        Array.Fill(distance, int.MaxValue);
        var queue = new PriorityQueue<int, int>();
        distance[source] = 0;
        queue.Enqueue(source, 0);
        while (queue.TryDequeue(out int cell, out int d))
        {
            // The queue cannot lower a priority, so an improved cell is queued again. The older,
            // dearer entry is dropped here when it surfaces.
            if (d > distance[cell]) continue;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int next = cell + dz * grid.stride + dx;
                    if ((dx == 0 && dz == 0) || !Open(grid, next, mask)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!Open(grid, cell + dx, mask) || !Open(grid, cell + dz * grid.stride, mask))) continue;
                    int reach = d + (diagonal ? Diagonal : Straight);
                    if (reach >= distance[next]) continue;
                    distance[next] = reach;
                    queue.Enqueue(next, reach);
                }
            }
        }
        return distance;
    }
}
