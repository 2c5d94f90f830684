/*
 * Checks that a level described in JSON becomes the expected tree of scene objects: their names
 * and paths, colliders, drawn shapes and walkable floor. Each test calls Build, which edits the
 * small level's text, writes it to a folder, loads it through the catalog and has the level
 * builder fill a world. The tests then fetch objects by their file id or by child name and compare
 * them with numbers from the JSON. PathOf and Children turn parts of the tree into strings that
 * can be compared.
 */
using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Levels;

public sealed class BuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the level file and the world
    /// built from it are not shared between tests, and Dispose runs after each one.
    /// </summary>
    private readonly LevelFolder folder = new();
    private readonly World world = new();

    public void Dispose() => folder.Dispose();

    /// <summary>The small level with a worker hire (once the chairs are paid, as the start money only covers those) and the bin it needs, a door in a wall and a barrier in front of the back room.</summary>
    private LevelObject Build()
    {
        // The Replace calls look for exact text, spacing included: a piece that is not found is
        // skipped without an error, and one that occurs twice is changed twice. Rewording the
        // small level can therefore surface only later, as a missing object. The opening at 15
        // along a wall starting at -10 falls on -10 + 15 = 5, and a width of 4 around that spans 3
        // to 7, the same stretch the barrier covers.
        string json = SmallLevel
            .With("\"exitTile\": [0, -9] },", "\"exitTile\": [0, -9], \"walls\": [{ \"from\": [10, -10], \"to\": [10, 10], \"openings\": [{ \"at\": 15, \"width\": 4, \"door\": {} }] }] },")
            .Replace("\"counters\": [", "\"bins\": [{ \"id\": \"bin\", \"room\": \"hall\", \"position\": [-8, 5] }],\n              \"counters\": [", StringComparison.Ordinal)
            .Replace("\"group\": 1 }", "\"group\": 1, \"barriers\": [{ \"from\": [10, 3], \"to\": [10, 7] }] },\n    { \"kind\": \"HireOpen\", \"id\": \"hire\", \"room\": \"hall\", \"hire\": \"Worker\", \"position\": [-5, -5], \"price\": 30, \"group\": 1 }", StringComparison.Ordinal);
        folder.Write("01-small.json", json);
        // Assert.Single stops the test here if the catalog yields no level or more than one,
        // before anything is built.
        LevelData level = Assert.Single(LevelCatalog.Load(folder.path).levels);
        return world.Build(w => LevelBuilder.Build(w, level)).GetComponent<LevelObject>()!;
    }

    /// <summary>
    /// Climbs to the root, whose parent is null, and joins the names on the way back, so the result
    /// starts with the level's name and ends with the object's own.
    /// </summary>
    private static string PathOf(Transform transform) =>
        transform.parent is null ? transform.name : PathOf(transform.parent) + "/" + transform.name;

    [Fact]
    public void Saving_objects_sit_where_the_naming_rules_and_the_staff_look_for_them()
    {
        LevelObject level = Build();

        Assert.Equal("01-small/shop/hall/Stands/ChairStand/chairs", PathOf(level.Get("chairs").transform));
        Assert.Equal("01-small/shop/hall/Stands/ChairStand/ChairStand hall 1", PathOf(level.Get("open-chairs").transform));
        Assert.Equal("01-small/shop/hall/RoomSpots/RoomOpen/back hall openCollider 2", PathOf(level.Get("open-back").transform));
        // A hired worker is made under its spot, so its third ancestor is the room it appears in.
        Transform hire = level.Get("hire").transform;
        // The number ending a spot's name follows its order in the file: the chairs are 1, the
        // back room is 2, and the hire inserted behind it is 3.
        Assert.Equal("HireConstWorkershop 3", hire.name);
        Assert.Same(level.Get("hall").transform, hire.parent!.parent);
        Assert.Equal("Marker", hire.GetChild(0).name);
    }

    [Fact]
    public void Every_id_of_the_file_leads_to_its_object()
    {
        LevelObject level = Build();

        foreach (string id in (string[])["hall", "back", "shop", "planks", "chairs", "till", "door", "open-chairs", "open-back", "hire"])
        {
            // The id is passed as the failure message, so a broken lookup in this loop names its
            // id.
            Assert.True(level.TryGet(id, out GameObject found), id);
            Assert.Same(found, level.Get(id));
        }
        var missing = Assert.Throws<KeyNotFoundException>(() => level.Get("sofas"));
        Assert.Contains("'sofas'", missing.Message, StringComparison.Ordinal);
        Assert.Equal("01-small", level.data.name);
    }

    [Fact]
    public void Zones_are_triggers_and_bodies_are_solids_sized_from_the_file()
    {
        LevelObject level = Build();
        Transform stand = level.Get("chairs").transform;

        BoxCollider zone = stand.Find(LevelLayout.Zone)!.gameObject.GetComponent<BoxCollider>()!;
        Assert.True(zone.isTrigger);
        Assert.Equal(new Vector3(2.4f, 2f, 2.4f), zone.size);
        // Centred on the head of the queue, one step in front of the stand.
        Assert.Equal(new Vector3(0f, 0f, -2f), stand.Find(LevelLayout.Zone)!.localPosition);
        BoxCollider body = stand.Find(LevelLayout.Body)!.gameObject.GetComponent<BoxCollider>()!;
        Assert.False(body.isTrigger);
        Assert.Equal(new Vector3(2f, 1f, 1.2f), body.size);
        // The children are compared in sibling order, so place 0 has to come before place 1.
        Assert.Equal(["0", "1"], Children(stand.Find(LevelLayout.Queue)!));
        BoxCollider pay = level.Get("open-chairs").GetComponent<BoxCollider>()!;
        Assert.True(pay.isTrigger);
        Assert.Equal(new Vector3(2f, 2f, 2f), pay.size);
    }

    [Fact]
    public void A_wall_is_cut_at_its_openings_and_a_barrier_goes_with_its_room_spot()
    {
        LevelObject level = Build();
        Transform wall = level.Get("hall").transform.Find(LevelLayout.Walls)!.Find("Wall 0")!;

        Assert.Equal(["Segment 0", "Door 0", "Segment 1"], Children(wall));
        float lengths = 0f;
        // The wall runs along the second coordinate, yet the length is read from X: collider sizes
        // are in the object's own axes, and each piece is expected to lie along its own x axis.
        foreach (string segment in (string[])["Segment 0", "Segment 1"]) lengths += wall.Find(segment)!.gameObject.GetComponent<BoxCollider>()!.size.X;
        Assert.Equal(20f - 4f, lengths, 3);
        Assert.True(wall.Find("Door 0")!.gameObject.GetComponent<BoxCollider>()!.isTrigger);
        Assert.Equal([LevelLayout.RightDoor, LevelLayout.LeftDoor], Children(wall.Find("Door 0")!));
        Transform spotParent = level.Get("open-back").transform.parent!;
        // The barrier is a sibling of the spot and not its child, so both hang under one parent
        // that holds nothing else.
        Assert.Equal(["back hall openCollider 2", "Barrier 0"], Children(spotParent));
        Assert.False(spotParent.Find("Barrier 0")!.GetChild(0).gameObject.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Fact]
    public void Floors_walls_bodies_and_markers_are_drawn_in_the_files_sizes()
    {
        LevelObject level = Build();

        MeshRenderer floor = level.Get("back").transform.Find(LevelLayout.Floor)!.GetChild(0).gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal((MeshShape.Plane, new Vector3(10f, 0f, 20f)), (floor.shape, floor.size));
        Transform body = level.Get("chairs").transform.Find(LevelLayout.Body)!;
        MeshRenderer look = body.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal((MeshShape.Box, new Vector3(2f, 1f, 1.2f)), (look.shape, look.size));
        // The renderer fills its size around the object, so a body standing on the floor sits at half its height.
        Assert.Equal(0.5f, body.position.Y, 3);
        // The spot's marker is drawn on a canvas lying on the floor, a hundred canvas units to the metre.
        GameObject marker = level.Get("open-chairs").transform.GetChild(0).Find(ZoneMarks.Frame)!.gameObject;
        Assert.Equal(CanvasRenderMode.WorldSpace, marker.GetComponent<Canvas>()!.renderMode);
        // At a hundred units to the metre, 200 by 200 is 2 m by 2 m, the same footprint as the
        // spot's pay trigger.
        Assert.Equal(new Vector2(200f, 200f), marker.GetComponent<UiRect>()!.size);
        MeshRenderer preview = level.Get("chairs").transform.Find(LevelLayout.Preview)!.GetChild(0).gameObject.GetComponent<MeshRenderer>()!;
        Assert.True(preview.color.a < 1f);
    }

    [Fact]
    public void The_floors_make_a_walkable_surface_that_bodies_carve()
    {
        LevelObject level = Build();
        NavFloor floor = level.Get("back").transform.Find(LevelLayout.Floor)!.GetChild(0).gameObject.GetComponent<NavFloor>()!;
        Assert.Equal(new Vector2(10f, 20f), floor.size);
        NavSurface surface = level.transform.Find(LevelLayout.Navigation)!.gameObject.GetComponent<NavSurface>()!;
        // An unpaid stand stays switched off; once it stands its body carves the floor.
        level.Get("chairs").SetActive(true);

        surface.Build();

        // The 0.1 reach keeps a probe from finding floor further off. The body is 2 by 1.2, so its
        // middle is at least 0.6 from the nearest edge and the last probe cannot slip out to open
        // floor.
        Assert.True(surface.SamplePosition(new Vector3(0f, 0f, 0f), 0.1f, NavAreas.AllAreas, out _));
        Assert.True(surface.SamplePosition(new Vector3(15f, 0f, 0f), 0.1f, NavAreas.AllAreas, out _));
        // The middle of the chair stand's body is not floor anyone walks on.
        Assert.False(surface.SamplePosition(new Vector3(0f, 0f, 5f), 0.1f, NavAreas.AllAreas, out _));
    }

    /// <summary>
    /// Lists direct children only, in sibling order, and gives an empty array for a childless
    /// parent. Comparing the whole array also catches extra or reordered children.
    /// </summary>
    private static string[] Children(Transform parent)
    {
        var names = new string[parent.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = parent.GetChild(i).name;
        return names;
    }
}
