/*
 * Holds the levels in LevelCatalog.DefaultDirectory to what play and tools need: they validate,
 * build through the level flow, have walkable points, survive a write and read, and keep stable
 * names. One catalog is loaded for the whole class and shared, so tests must only read it;
 * whatever a test builds goes into a world of its own. The theories take an index into
 * catalog.levels, and the helpers at the end map spots to naming rules and gather names, points
 * and ids.
 */
using System.Numerics;
using System.Text.Json;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Levels;

public sealed class ShippedLevelTests
{
    /// <summary>
    /// Load throws on a bad file, and from a static field that fails every test in the class, with
    /// the file's problems in the inner exception.
    /// </summary>
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    /// <summary>
    /// Indexes into catalog.levels. A further level is covered by the theories only once its index
    /// is added here.
    /// </summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2 };

    [Fact]
    public void The_three_stores_validate_and_come_in_order()
    {
        Assert.Empty(LevelCheck.CheckFolder(LevelCatalog.DefaultDirectory));
        Assert.Equal(["01-furniture", "02-clothes-and-bags", "03-cars"], catalog.levels.Select(level => level.name));
        Assert.NotNull(catalog.levels[0].file.tutorial);
        Assert.Equal(2, catalog.levels[1].file.stores.Count);
        Assert.Contains(catalog.levels[1].file.customers.templates, template => template.shoppingList.Count == 2);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_store_is_created_in_the_play_zone_by_the_level_flow(int index)
    {
        using var game = new GameWorld();
        // CurrentLevel counts from 1 while the catalog counts from 0, so index 2 is stored as 3.
        // It is set before the scene is built and any frame runs.
        PlayerData.Of(game.world).CurrentLevel = index + 1;
        StoreScene store = StoreScene.Build(game.world, catalog.ToPrefabs());

        game.Frames();

        GameObject built = Assert.IsType<GameObject>(store.levelManager.CurrentLevel);
        LevelObject level = built.GetComponent<LevelObject>()!;
        // Same reference, not just equal content: the prefab must hand on the catalog's own
        // LevelData.
        Assert.Same(catalog.levels[index], level.data);
        Assert.Same(store.playzone, built.transform.parent);
        foreach (string id in Ids(level.data.file)) Assert.True(level.TryGet(id, out _), id);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Where_people_start_queue_and_wait_is_walkable(int index)
    {
        LevelData level = catalog.levels[index];
        var world = new World();
        // Only the level is built here, without a game running frames, so the navigation surface
        // has to be built by hand below before it can be sampled.
        GameObject built = world.Build(w => LevelBuilder.Build(w, level));
        NavSurface surface = built.transform.Find(LevelLayout.Navigation)!.gameObject.GetComponent<NavSurface>()!;

        surface.Build();

        // Points are gathered with a label first, so that a failure can say which stand, counter
        // or room is at fault.
        var points = new List<(string what, Vector3 where)> { ("avatar start", built.transform.Find(LevelLayout.PlayerStart)!.position) };
        AddChildren(points, built.transform.Find(LevelLayout.StartPoints)!, "start point");
        AddChildren(points, built.transform.Find(LevelLayout.PatrolPoints)!, "patrol point");
        LevelObject lookup = built.GetComponent<LevelObject>()!;
        foreach (StoreData store in level.file.stores)
        {
            foreach (StandData stand in store.stands) AddChildren(points, lookup.Get(stand.id).transform.Find(LevelLayout.Queue)!, stand.id);
            foreach (CounterData counter in store.counters)
            {
                AddChildren(points, lookup.Get(counter.id).transform.Find(LevelLayout.Queue)!, counter.id);
                points.Add((counter.id + " cashier point", lookup.Get(counter.id).transform.Find(LevelLayout.CashierPoint)!.position));
            }
        }
        foreach (RoomData room in level.file.rooms) points.Add((room.id + " exit tile", lookup.Get(room.id).transform.Find(LevelLayout.ExitTile)!.position));

        foreach ((string what, Vector3 where) in points)
        {
            // The tolerance of 0.05 means a point must lie practically on the walkable area; one
            // merely close to it, say 0.5 outside a wall, fails.
            Assert.True(surface.SamplePosition(where, 0.05f, NavAreas.AllAreas, out _), $"{level.name}: {what} at {where} is not walkable");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_written_back_out_reads_the_same(int index)
    {
        // Points, colours and spot kinds go out in the form they are read in, so tools can write levels.
        string written = JsonSerializer.Serialize(catalog.levels[index].file, LevelJsonContext.Default.LevelFile);
        LevelFile read = JsonSerializer.Deserialize(written, LevelJsonContext.Default.LevelFile)!;

        // Comparing text covers every property that is written, at any depth, without LevelFile
        // needing an equality of its own.
        Assert.Equal(written, JsonSerializer.Serialize(read, LevelJsonContext.Default.LevelFile));
        // There is no space after the colon because the context writes compact JSON; indenting the
        // output would break this check.
        Assert.Contains("\"kind\":\"StandOpen\"", written, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Two_builds_give_every_object_the_same_name(int index)
    {
        // Each call builds in a new world, so a name drawn from a random value or from a counter
        // kept between builds would show up as a difference.
        Assert.Equal(Names(catalog.levels[index]), Names(catalog.levels[index]));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_naming_tool_run_over_a_built_level_gives_the_names_it_has(int index)
    {
        LevelData level = catalog.levels[index];
        var world = new World();
        LevelObject built = world.Build(w => LevelBuilder.Build(w, level)).GetComponent<LevelObject>()!;
        // Starts from the level's own name order and is shared by both loops, so spots must be
        // visited in file order and generators after them, or every later number shifts.
        var order = new NameOrdersO { currentOrder = level.file.nameOrder };

        foreach (SpotData spot in level.file.spots)
        {
            // Skipped before GenerateName is called, so a next-store spot takes no number.
            if (spot is NextStoreSpotData) continue;
            Transform target = built.Get(spot.id).transform;
            // Must be read before the call below, which renames the target.
            string name = target.name;
            Assert.Equal(name, NameGenerator.GenerateName(TypeOf(spot), target, order, DetailsOf(spot)));
        }
        foreach (GeneratorData generator in level.file.generators)
        {
            Transform target = built.Get(generator.id).transform;
            // Arguments are evaluated left to right, so target.name is still the built name when
            // it is read here.
            Assert.Equal(target.name, NameGenerator.GenerateName(OpenType.ResourceGenerator, target, order, NameDetails.ForGenerator(generator.type)));
        }
        foreach (SpotData spot in level.file.spots)
        {
            // A hire spot sits two levels below its room, with one container between them.
            if (spot is HireSpotData hire) Assert.Equal(hire.room, built.Get(hire.id).transform.parent!.parent!.name);
        }
    }

    /// <summary>
    /// Stands, rooms, hires and upgrades have their own kinds, and whatever is left counts as
    /// furniture. A new kind of spot would fall in there too until it gets an arm. Next-store spots
    /// must be filtered out by the caller.
    /// </summary>
    private static OpenType TypeOf(SpotData spot) => spot switch
    {
        StandSpotData => OpenType.StandOpen,
        RoomSpotData => OpenType.RoomOpen,
        HireSpotData => OpenType.Worker,
        UpgradeSpotData => OpenType.Upgrade,
        _ => OpenType.FurnitureOpen,
    };

    /// <summary>
    /// Must agree with TypeOf on each spot. Stands and furniture need no details, as their names
    /// come from ancestors and the number.
    /// </summary>
    private static NameDetails DetailsOf(SpotData spot) => spot switch
    {
        RoomSpotData room => NameDetails.ForRoomOpen(room.opens),
        HireSpotData hire => NameDetails.ForHire(hire.hire == HireKind.Worker),
        UpgradeSpotData upgrade => NameDetails.ForUpgrade(upgrade.target == UpgradeTarget.Player),
        _ => NameDetails.None,
    };

    private static List<string> Names(LevelData level)
    {
        var names = new List<string>();
        GameObject built = new World().Build(w => LevelBuilder.Build(w, level));
        Collect(built.transform, "", names);
        return names;
    }

    /// <summary>
    /// Lists a parent before its children, each by full path: a root A with child B gives "/A" then
    /// "/A/B". A list keeps sibling order and repeated names, so both count in the comparison.
    /// </summary>
    private static void Collect(Transform transform, string prefix, List<string> names)
    {
        string path = prefix + "/" + transform.name;
        names.Add(path);
        for (int i = 0; i < transform.childCount; i++) Collect(transform.GetChild(i), path, names);
    }

    private static void AddChildren(List<(string, Vector3)> points, Transform parent, string what)
    {
        for (int i = 0; i < parent.childCount; i++) points.Add(($"{what} {i}", parent.GetChild(i).position));
    }

    /// <summary>
    /// Yields the ids the built level must be able to look up; a new list of placed things in
    /// LevelFile has to be added here to be covered. The casts to PlacedData let Concat join lists
    /// of different element types.
    /// </summary>
    private static IEnumerable<string> Ids(LevelFile file)
    {
        foreach (RoomData room in file.rooms) yield return room.id;
        foreach (StoreData store in file.stores)
        {
            yield return store.id;
            foreach (PlacedData member in ((IEnumerable<PlacedData>)store.suppliers).Concat(store.stands).Concat(store.counters).Concat(store.bins)) yield return member.id;
        }
        foreach (SpotData spot in file.spots) yield return spot.id;
        foreach (PlacedData placed in ((IEnumerable<PlacedData>)file.showrooms).Concat(file.exits).Concat(file.decorations).Concat(file.kiosks).Concat(file.wardrobes).Concat(file.generators)) yield return placed.id;
    }
}
