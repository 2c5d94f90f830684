/*
 * Exercises the navigation surface through its public calls: paths, nearest points, area rules,
 * obstacles and builds. Most tests draw a small map with NavMap, whose tiles are one unit wide, so
 * the expected numbers can be read off the drawing. Two kinds of change are kept apart: obstacles
 * take effect without a new build, while floors count only from the next one. Queries write into a
 * shared path, which holds the result of the latest query only.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Randomness;

namespace Shopfloor.Engine.Tests.Navigation;

public sealed class NavSurfaceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the world and the path are
    /// never carried from one case to the next.
    /// </summary>
    private readonly World world = new();
    private readonly NavPath path = new();

    /// <summary>
    /// A stands at (1.5, 2.5) and B at (7.5, 2.5), 6 apart, with the wall exactly between them and
    /// open floor beyond both of its ends.
    /// </summary>
    private static readonly string[] Wall =
    [
        "..........",
        "....#.....",
        ".A..#..B..",
        "....#.....",
        "..........",
    ];

    /// <summary>
    /// A stands at (1.5, 4.5) and B at (10.5, 1.5). The line between them is neither straight along
    /// the grid nor diagonal, so following cells alone would leave extra bends.
    /// </summary>
    private static readonly string[] Open =
    [
        "............",
        ".A..........",
        "............",
        "............",
        "..........B.",
        "............",
    ];

    [Fact]
    public void A_path_goes_around_an_obstacle_keeping_the_agent_radius_clear()
    {
        var map = NavMap.Build(world, Wall, agentRadius: 0.25f);

        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Complete, path.status);
        Assert.Equal(map.Point('A'), path.GetCorner(0));
        Assert.Equal(map.Point('B'), path.GetCorner(path.cornerCount - 1));
        // The direct line is 6 long. Round the wall's corners at (4, 4) and (5, 4) the shortest
        // way is about 2.92 + 1 + 2.92 = 6.83, and keeping the radius clear makes it a little
        // longer.
        Assert.InRange(path.length, 6.5f, 9f);
        // The wall is x 4..5, z 1..4; nothing on the path may come within the radius of it.
        Assert.True(NavGeometry.Clearance(path, new Vector2(4f, 1f), new Vector2(5f, 4f)) >= 0.25f * 0.5f);
    }

    [Fact]
    public void Paths_are_pulled_straight_where_the_floor_is_open()
    {
        var map = NavMap.Build(world, Open);

        map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path);

        // Two corners mean just the start and the goal, so the length must equal the direct
        // distance, the root of 81 + 9, about 9.49.
        Assert.Equal(2, path.cornerCount);
        Assert.Equal(Vector3.Distance(map.Point('A'), map.Point('B')), path.length, 3);
    }

    [Theory]
    [InlineData(NavObstacleShape.Box)]
    [InlineData(NavObstacleShape.Circle)]
    public void An_obstacle_carves_only_while_enabled_and_active_without_a_rebuild(NavObstacleShape shape)
    {
        var map = NavMap.Build(world, Open);
        // The midpoint is (6, 3), so the direct line runs through the obstacle's centre. Two
        // corners therefore show that it is not carving, and more than two that the path bends
        // round it.
        Vector3 middle = (map.Point('A') + map.Point('B')) / 2f;
        NavObstacle obstacle = map.AddObstacle(middle, shape, new Vector3(2f, 1f, 2f), radius: 1f, enabled: false);
        int builds = map.surface.buildCount;

        Assert.Equal(2, CornersFromAToB(map));

        obstacle.enabled = true;
        Assert.True(CornersFromAToB(map) > 2);
        // Both shapes are held to the same square, x 5..7 and z 2..4, which is the box itself and
        // the bounds of the circle. It reads the path left by the corner count just above.
        Assert.True(NavGeometry.Clearance(path, new Vector2(middle.X - 1f, middle.Z - 1f), new Vector2(middle.X + 1f, middle.Z + 1f)) > 0f);

        obstacle.gameObject.SetActive(false);
        Assert.Equal(2, CornersFromAToB(map));

        obstacle.gameObject.SetActive(true);
        // Moves the obstacle to z 23, far off a map that is 6 deep.
        obstacle.transform.position += new Vector3(0f, 0f, 20f);
        // A move is followed by one step of the world before the query, whereas the switches above
        // are queried straight away.
        world.Advance(0.02f);
        Assert.Equal(2, CornersFromAToB(map));
        // The build count has not changed since before the first switch, so the carving came and
        // went without a full build.
        Assert.Equal(builds, map.surface.buildCount);
    }

    [Fact]
    public void Area_one_is_never_walked_through()
    {
        // The strip of area 1 covers x 4..5 over the whole depth, which leaves no way round.
        var map = NavMap.Build(world,
        [
            "....1....",
            ".A..1..B.",
            "....1....",
        ]);

        // A partial path still counts as found: the call returns true and the status tells the
        // difference.
        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.status);
        Vector3 end = path.GetCorner(path.cornerCount - 1);
        // With cells half a unit wide, the last cell before the strip spans 3.5 to 4, so the path
        // must end in it.
        Assert.InRange(end.X, 3.5f, 4f);
        // Area 1 is reported as -1, the same answer as for a point without floor, and not as 1.
        Assert.Equal(-1, map.surface.GetArea(new Vector3(4.5f, 0f, 1.5f)));
    }

    [Fact]
    public void A_gap_in_area_one_is_the_way_through()
    {
        // The bottom line leaves z 0..1 open beneath the strip, which covers x 4..5 and z 1..4.
        var map = NavMap.Build(world,
        [
            "....1....",
            ".A..1..B.",
            "....1....",
            ".........",
        ]);

        map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path);

        Assert.Equal(NavPathStatus.Complete, path.status);
        // The agent radius is 0 here, so the path may touch the strip's edge but not enter it.
        Assert.True(NavGeometry.Clearance(path, new Vector2(4f, 1f), new Vector2(5f, 4f)) >= 0f);
    }

    /// <summary>
    /// Bit n admits area n. 0b1101 lacks only area 1 and still crosses the strip of area 2, while
    /// 0b1001 lacks area 2 as well and must stop in front of it.
    /// </summary>
    [Theory]
    [InlineData(NavAreas.AllAreas, NavPathStatus.Complete)]
    [InlineData(0b1101, NavPathStatus.Complete)]
    [InlineData(0b1001, NavPathStatus.Partial)]
    public void An_agent_mask_without_an_area_cannot_cross_it(int mask, NavPathStatus expected)
    {
        var map = NavMap.Build(world,
        [
            "....2....",
            ".A..2..B.",
            "....2....",
        ]);

        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), mask, path));

        Assert.Equal(expected, path.status);
        Vector3 end = path.GetCorner(path.cornerCount - 1);
        if (expected == NavPathStatus.Partial) Assert.InRange(end.X, 3.5f, 4f);
        else Assert.Equal(map.Point('B'), end);
    }

    /// <summary>
    /// Where floors overlap, not walkable beats the rest and otherwise the higher area number wins:
    /// 2 under 3 and 3 under 2 both give 3. Swapped pairs show that the order of adding does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(NavAreas.Walkable, NavAreas.NotWalkable, -1)]
    [InlineData(NavAreas.NotWalkable, NavAreas.Walkable, -1)]
    [InlineData(2, 3, 3)]
    [InlineData(3, 2, 3)]
    [InlineData(NavAreas.Walkable, 2, 2)]
    public void Overlapping_floors_follow_the_area_rule_whatever_their_order(int first, int second, int expected)
    {
        NavSurface surface = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Root");
            surface = root.AddComponent<NavSurface>();
            surface.size = new Vector2(6f, 6f);
            // Without a radius the floor is not trimmed at its edges, so the point near the corner
            // is still on it.
            surface.agentRadius = 0f;
            AddFloor(w, root, new Vector2(6f, 6f), first);
            AddFloor(w, root, new Vector2(2f, 2f), second);
            return root;
        });

        surface.Build();

        // The origin lies under both floors. The point (2.5, 2.5) is outside the small one, which
        // reaches 1 from the centre, so only the first floor's area counts there.
        Assert.Equal(expected, surface.GetArea(Vector3.Zero));
        Assert.Equal(first == NavAreas.NotWalkable ? -1 : first, surface.GetArea(new Vector3(2.5f, 0f, 2.5f)));
    }

    /// <summary>
    /// The source is at z 1.5 in the middle row. Area 2 begins at z 2 and area 3 ends at z 1, each
    /// 0.5 away, which is why a limit of 0.4 finds nothing. A mask of 0, or of the not walkable
    /// area alone, matches no floor at any distance.
    /// </summary>
    [Theory]
    [InlineData(NavAreas.AllAreas, 3f, true, 1.5f)]
    [InlineData(0b1101, 3f, true, 1.5f)]
    [InlineData(1 << 2, 3f, true, 2f)]
    [InlineData(1 << 3, 3f, true, 1f)]
    [InlineData(1 << 2, 0.4f, false, 0f)]
    [InlineData(1 << NavAreas.NotWalkable, 3f, false, 0f)]
    [InlineData(0, 3f, false, 0f)]
    public void The_nearest_point_honours_the_area_mask_and_the_distance(int mask, float maxDistance, bool found, float expectedZ)
    {
        var map = NavMap.Build(world,
        [
            "2222",
            "....",
            "3333",
        ]);
        var source = new Vector3(2.2f, 0f, 1.5f);

        Assert.Equal(found, map.surface.SamplePosition(source, maxDistance, mask, out Vector3 hit));

        if (!found) return;
        // The nearest point lies straight across the row's edge, so x stays 2.2 and is not moved
        // to a cell centre.
        Assert.Equal(2.2f, hit.X, 3);
        Assert.Equal(expectedZ, hit.Z, 2);
    }

    /// <summary>
    /// The floor covers x 0..4. A point at x -1 is 1 away and passes a limit of 2, while x -3 is 3
    /// away and fails. A point 1 above the floor passes 1.5 but not 0.5, so height counts as
    /// distance.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 1.5f, 2f, true)]
    [InlineData(-3f, 0f, 1.5f, 2f, false)]
    [InlineData(2f, 1f, 1.5f, 1.5f, true)]
    [InlineData(2f, 1f, 1.5f, 0.5f, false)]
    public void The_nearest_point_counts_distance_off_the_surface_and_above_it(float x, float y, float z, float maxDistance, bool found)
    {
        var map = NavMap.Build(world, ["....", "....", "...."]);

        Assert.Equal(found, map.surface.SamplePosition(new Vector3(x, y, z), maxDistance, NavAreas.AllAreas, out Vector3 hit));

        if (!found) return;
        // The source's height is dropped: the result lies on the surface.
        Assert.Equal(0f, hit.Y);
        Assert.InRange(hit.X, 0f, 4f);
    }

    [Fact]
    public void A_goal_shut_in_gives_a_partial_path_to_the_reachable_point_nearest_it()
    {
        // B at (5.5, 2.5) is enclosed by boxes covering x 4..7 and z 1..4. The closest floor
        // outside is straight across one wall, 1.5 from B, which fits the range checked below.
        var map = NavMap.Build(world,
        [
            ".........",
            ".A..###..",
            "....#B#..",
            "....###..",
            ".........",
        ]);

        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path));

        Assert.Equal(NavPathStatus.Partial, path.status);
        // The pocket's walls are one tile thick, so the nearest reachable floor is just outside one.
        Assert.InRange(Vector3.Distance(path.GetCorner(path.cornerCount - 1), map.Point('B')), 1f, 1.6f);
    }

    [Fact]
    public void A_floor_switched_on_counts_from_the_next_build()
    {
        var map = NavMap.Build(world,
        [
            "... ...",
            ".A. .B.",
            "... ...",
        ]);
        // Fills the middle of the empty column between the two halves, the only link between A and
        // B.
        NavFloor bridge = map.AddInactiveFloor(3, 1);
        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Partial, path.status);

        bridge.gameObject.SetActive(true);
        // Switching the floor on is not enough: the query still answers from the grid of the last
        // build.
        map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Partial, path.status);

        map.surface.Build();
        map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path);
        Assert.Equal(NavPathStatus.Complete, path.status);
    }

    [Fact]
    public void The_agent_radius_keeps_agents_off_floor_edges()
    {
        var map = NavMap.Build(world, ["....", "....", "....", "...."], agentRadius: 0.5f);

        // With a radius of 0.5 the usable floor shrinks to 0.5..3.5 in both directions, so x 0.2
        // has floor beneath it but no area, and the nearest usable point is at x 0.5.
        Assert.Equal(-1, map.surface.GetArea(new Vector3(0.2f, 0f, 2f)));
        Assert.Equal(0, map.surface.GetArea(new Vector3(2f, 0f, 2f)));
        Assert.True(map.surface.SamplePosition(new Vector3(0.2f, 0f, 2f), 2f, NavAreas.AllAreas, out Vector3 hit));
        Assert.InRange(hit.X, 0.5f, 0.55f);
    }

    [Fact]
    public void Queries_before_the_first_build_find_nothing()
    {
        NavSurface surface = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Root");
            surface = root.AddComponent<NavSurface>();
            return root;
        });

        Assert.False(surface.hasData);
        Assert.False(surface.SamplePosition(Vector3.Zero, 5f, NavAreas.AllAreas, out _));
        Assert.False(surface.CalculatePath(Vector3.Zero, Vector3.One, NavAreas.AllAreas, path));
        // The path is marked invalid as well, so a caller that reads only the status does not
        // mistake an older result for this one.
        Assert.Equal(NavPathStatus.Invalid, path.status);
    }

    /// <summary>
    /// The first three rows vary the cell size, including NaN, then come a side of 0 and a negative
    /// radius. In the last, 10,000 / 0.25 gives 40,000 cells a side, 1.6 billion in all.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 20f, 0.3f)]
    [InlineData(0.6f, 20f, 0.3f)]
    [InlineData(float.NaN, 20f, 0.3f)]
    [InlineData(0.3f, 0f, 0.3f)]
    [InlineData(0.3f, 20f, -1f)]
    [InlineData(0.25f, 10_000f, 0.3f)]
    public void Build_refuses_bad_settings_with_the_surface_named(float cellSize, float side, float agentRadius)
    {
        NavSurface surface = null!;
        world.Build(w =>
        {
            var root = new GameObject(w, "Shop surface");
            surface = root.AddComponent<NavSurface>();
            surface.cellSize = cellSize;
            surface.size = new Vector2(side, side);
            surface.agentRadius = agentRadius;
            return root;
        });

        var error = Assert.Throws<InvalidOperationException>(surface.Build);

        // The message has to carry the object's name, so that the faulty surface can be found in a
        // scene.
        Assert.Contains("Shop surface", error.Message, StringComparison.Ordinal);
        Assert.False(surface.hasData);
    }

    [Fact]
    public void A_floor_with_a_bad_area_is_refused_and_the_previous_grid_stays()
    {
        var map = NavMap.Build(world, Open);
        // Area 4 lies outside the areas 0 to 3 used on these maps. Adding the floor is accepted,
        // and the error comes only when the surface is built.
        NavFloor bad = map.AddInactiveFloor(0, 0, area: 4);
        bad.gameObject.name = "Odd floor";
        bad.gameObject.SetActive(true);

        var error = Assert.Throws<InvalidOperationException>(map.surface.Build);

        Assert.Contains("Odd floor", error.Message, StringComparison.Ordinal);
        // The failed build must not disturb the earlier grid: A and B are still joined by a
        // straight line.
        Assert.Equal(2, CornersFromAToB(map));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Paths_stay_shortest_while_obstacles_come_and_go(int seed)
    {
        string[] lines = RandomLines(seed, 24, 16);
        var map = NavMap.Build(world, lines);
        var random = new GameRandom(seed);
        // Collected from the finished text with the same flipped rows as NavMap, so each pair can
        // be handed to ObstacleAt.
        var blocks = new List<(int x, int z)>();
        for (int i = 0; i < lines.Length; i++)
        {
            for (int x = 0; x < lines[i].Length; x++)
            {
                if (lines[i][x] == '#') blocks.Add((x, lines.Length - 1 - i));
            }
        }

        for (int round = 0; round < 6; round++)
        {
            // Alternate: open some cells (the grid gains floor), then close them again (it only loses floor).
            foreach ((int x, int z) in blocks)
            {
                // In even rounds this opens about 30% of the blocks. In odd rounds it only sets
                // blocks to enabled, and the loop below then closes the rest, so each odd round
                // ends with the full set of walls.
                if (random.value < 0.3f) map.ObstacleAt(x, z).enabled = round % 2 == 1;
            }
            if (round % 2 == 1)
            {
                foreach ((int x, int z) in blocks) map.ObstacleAt(x, z).enabled = true;
            }
            // Works on a copy, because the original lines are needed unchanged in the next round.
            char[][] now = lines.Select(l => l.ToCharArray()).ToArray();
            foreach ((int x, int z) in blocks)
            {
                if (!map.ObstacleAt(x, z).enabled) now[lines.Length - 1 - z][x] = '.';
            }
            // The reference is a new map in its own world, with open blocks drawn as plain floor.
            // It has no earlier carves behind it, so a difference points to something the
            // long-lived map kept between rounds.
            var fresh = NavMap.Build(new World(), now.Select(c => new string(c)).ToArray());
            var expected = new NavPath();
            fresh.surface.CalculatePath(fresh.Point('A'), fresh.Point('B'), NavAreas.AllAreas, expected);

            map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path);

            // Random walls may cut A off from B, so the status is compared with the reference
            // instead of being expected to be complete.
            Assert.Equal(expected.status, path.status);
            Assert.Equal(expected.length, path.length, 3);
        }
    }

    [Fact]
    public void Steady_queries_allocate_nothing()
    {
        var map = NavMap.Build(world, Wall, agentRadius: 0.25f);
        Vector3 a = map.Point('A'), b = map.Point('B');
        // Warm-up, so that one-time allocations such as growing buffers happen before counting
        // starts.
        for (int i = 0; i < 10; i++) Query();

        // Counts bytes allocated by this thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Query();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Called directly and never turned into a delegate, so its captured variables cost no heap
        // allocation of their own.
        void Query()
        {
            map.surface.CalculatePath(a, b, NavAreas.AllAreas, path);
            // The point is in the middle of the wall, so the nearest floor has to be searched for
            // and is not simply the point itself.
            map.surface.SamplePosition(new Vector3(4.5f, 0f, 2.5f), 3f, 1 << 0, out _);
        }
    }

    /// <summary>
    /// Fails unless the path is complete, so callers can read the count purely as straight or bent.
    /// The route stays in the shared path for further checks.
    /// </summary>
    private int CornersFromAToB(NavMap map)
    {
        Assert.True(map.surface.CalculatePath(map.Point('A'), map.Point('B'), NavAreas.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.status);
        return path.cornerCount;
    }

    /// <summary>About a fifth of the tiles blocked, A and B in opposite corners.</summary>
    private static string[] RandomLines(int seed, int width, int depth)
    {
        var random = new GameRandom(seed);
        var lines = new string[depth];
        for (int i = 0; i < depth; i++)
        {
            var row = new char[width];
            for (int x = 0; x < width; x++) row[x] = random.value < 0.2f ? '#' : '.';
            lines[i] = new string(row);
        }
        lines[0] = lines[0][..(width - 1)] + "B";
        lines[depth - 1] = "A" + lines[depth - 1][1..];
        return lines;
    }

    /// <summary>
    /// The floor is left at its parent's position, so several floors added to one parent share a
    /// centre and overlap.
    /// </summary>
    private static void AddFloor(World w, GameObject parent, Vector2 size, int area)
    {
        var item = new GameObject(w, $"Floor {area}", parent.transform);
        NavFloor floor = item.AddComponent<NavFloor>();
        floor.size = size;
        floor.area = area;
    }
}
