/*
 * Draws a navigation surface from lines of text for the tests, which keeps tile positions readable
 * in the test itself. Build creates a root object with the surface and the tile objects under it,
 * then builds the surface once so that queries work on return. While tiles are added, letters and
 * '#' boxes are recorded by position, and Point and ObstacleAt read those records later. The Add
 * methods put further objects under the same root after that build, so they depend on Build having
 * set it.
 */
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Tests.Navigation;

/// <summary>
/// A surface drawn as text, one character per 1 x 1 tile, the first line at the far (+Z) end:
/// '.' floor, '1' '2' '3' floor of that area, '#' floor under a box obstacle, ' ' no floor, and any
/// letter a floor tile whose centre <see cref="Point"/> returns.
/// </summary>
public sealed class NavMap
{
    /// <summary>Twelve by twelve tiles of open floor.</summary>
    public static readonly string[] OpenSquare =
    [
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
        "............",
    ];

    /// <summary>
    /// Filled by AddTile. A letter drawn twice keeps the tile added last, which is the one nearer
    /// the bottom of the drawing or, on one line, further right.
    /// </summary>
    private readonly Dictionary<char, Vector3> points = new();
    /// <summary>
    /// Keyed by tile column and row, with row 0 at the bottom line. Obstacles from AddObstacle are
    /// not entered here.
    /// </summary>
    private readonly Dictionary<(int, int), NavObstacle> obstacles = new();

    private NavMap(World world)
    {
        this.world = world;
    }

    public World world { get; }

    public NavSurface surface { get; private set; } = null!;

    public GameObject root { get; private set; } = null!;

    public int width { get; private set; }

    public int depth { get; private set; }

    public static NavMap Build(World world, string[] lines, float agentRadius = 0f, float cellSize = 0.5f)
    {
        var map = new NavMap(world);
        map.depth = lines.Length;
        // Lines may differ in length: a shorter one simply has no floor at its right end.
        map.width = lines.Max(l => l.Length);
        world.Build(w =>
        {
            map.root = new GameObject(w, "Map");
            var surfaceObject = new GameObject(w, "Surface", map.root.transform);
            // The surface is centred on its own position, so shifting it by half its size puts the
            // map's corner at the origin. Tile (x, z) then covers x to x + 1 and z to z + 1.
            surfaceObject.transform.position = new Vector3(map.width / 2f, 0f, map.depth / 2f);
            map.surface = surfaceObject.AddComponent<NavSurface>();
            map.surface.size = new Vector2(map.width, map.depth);
            map.surface.cellSize = cellSize;
            map.surface.agentRadius = agentRadius;
            for (int i = 0; i < lines.Length; i++)
            {
                int z = lines.Length - 1 - i;
                for (int x = 0; x < lines[i].Length; x++) map.AddTile(w, lines[i][x], x, z);
            }
            return map.root;
        });
        // Has to follow the world build, because the surface collects the floors that exist when
        // it is built.
        map.surface.Build();
        return map;
    }

    /// <summary>
    /// Throws KeyNotFoundException for a letter that is not in the drawing.
    /// </summary>
    public Vector3 Point(char label) => points[label];

    public NavObstacle ObstacleAt(int x, int z) => obstacles[(x, z)];

    /// <summary>A floor added after the build, switched off until a test turns it on.</summary>
    public NavFloor AddInactiveFloor(int x, int z, int area = NavAreas.Walkable)
    {
        NavFloor floor = null!;
        world.Build(w =>
        {
            var tile = new GameObject(w, $"Late floor {x},{z}", root.transform);
            tile.transform.position = new Vector3(x + 0.5f, 0f, z + 0.5f);
            floor = tile.AddComponent<NavFloor>();
            floor.area = area;
            tile.SetActive(false);
            return tile;
        });
        return floor;
    }

    /// <summary>
    /// The item hangs under the root at the given position and is returned to the caller. Passing
    /// enabled as false lets a test query the untouched floor first.
    /// </summary>
    public NavObstacle AddObstacle(Vector3 position, NavObstacleShape shape, Vector3 size, float radius = 0.5f, bool enabled = true)
    {
        NavObstacle obstacle = null!;
        world.Build(w =>
        {
            var item = new GameObject(w, "Obstacle", root.transform);
            item.transform.position = position;
            obstacle = item.AddComponent<NavObstacle>();
            obstacle.shape = shape;
            obstacle.size = size;
            obstacle.radius = radius;
            obstacle.enabled = enabled;
            return item;
        });
        return obstacle;
    }

    /// <summary>
    /// The radius here is the agent's own; the one that keeps paths off edges belongs to the
    /// surface and is given to Build.
    /// </summary>
    public NavAgent AddAgent(Vector3 position, float speed = 3.5f, float stoppingDistance = 0f, float agentRadius = 0.3f)
    {
        NavAgent agent = null!;
        world.Build(w =>
        {
            var body = new GameObject(w, "Agent", root.transform);
            body.transform.position = position;
            agent = body.AddComponent<NavAgent>();
            agent.speed = speed;
            agent.stoppingDistance = stoppingDistance;
            agent.radius = agentRadius;
            return body;
        });
        return agent;
    }

    private void AddTile(World w, char tile, int x, int z)
    {
        if (tile == ' ') return;
        var center = new Vector3(x + 0.5f, 0f, z + 0.5f);
        var floorObject = new GameObject(w, $"Floor {x},{z}", root.transform);
        floorObject.transform.position = center;
        NavFloor floor = floorObject.AddComponent<NavFloor>();
        // Subtracting '0' turns the digit into its area number, so '2' gives area 2. Letters and
        // '#' get ordinary walkable floor.
        floor.area = tile is '1' or '2' or '3' ? tile - '0' : NavAreas.Walkable;
        if (char.IsLetter(tile)) points[tile] = center;
        // A '#' tile has already received its floor above, so switching its obstacle off opens the
        // tile without adding floor.
        if (tile != '#') return;
        var block = new GameObject(w, $"Block {x},{z}", root.transform);
        block.transform.position = center;
        obstacles[(x, z)] = block.AddComponent<NavObstacle>();
    }
}
