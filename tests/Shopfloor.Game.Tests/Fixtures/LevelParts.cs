using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Levels;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>
/// A level object for scenes too small to be a whole level: records built in code go through their kind's
/// builder one at a time, made and wired as a level file would have them, and wake together.
/// </summary>
public sealed class LevelParts
{
    private readonly World world;
    private readonly BuildContext build;

    /// <param name="root">The level object; it gets the <see cref="LevelObject"/> the builders find records on.</param>
    public LevelParts(World world, GameObject root)
    {
        this.world = world;
        var levelObject = root.AddComponent<LevelObject>();
        LevelData level = Empty(root.name);
        levelObject.Bind(level);
        build = new BuildContext(world, level, levelObject);
    }

    public LevelObject levelObject => build.levelObject;

    /// <summary>
    /// Builds one record of any kind and returns its object; <paramref name="index"/> is its number in its
    /// list. <paramref name="beforeWake"/> sees the wired object before it wakes.
    /// </summary>
    public GameObject Add(object record, string id, int index = 0, Action<GameObject>? beforeWake = null)
    {
        RecordKind kind = LevelKinds.Of(record);
        world.Build(w =>
        {
            kind.Make(build, record, index);
            kind.Wire(build, record, index);
            GameObject made = build.levelObject.Get(id);
            beforeWake?.Invoke(made);
            return made;
        });
        return build.levelObject.Get(id);
    }

    public GameObject Add(PlacedData record) => Add(record, record.id);

    /// <summary>A store with one room of the same id, at the origin, for its members to stand in.</summary>
    public GameObject Store(StoreData store)
    {
        GameObject made = Add(store, store.id);
        Add(new RoomData { id = RoomOf(store.id), store = store.id, floors = [], exitTile = Vector2.Zero }, RoomOf(store.id));
        return made;
    }

    /// <summary>The room <see cref="Store"/> made for a store's members.</summary>
    public static string RoomOf(string storeId) => storeId + "-floor";

    /// <summary>
    /// A level made in code, with the names its save-name plan gives its spots. The level rules are not run:
    /// they ask for a whole store that customers can shop in, which these scenes leave out.
    /// </summary>
    public static LevelData Level(string name, LevelFile file)
    {
        var problems = new List<LevelProblem>();
        JsonLineMap lines = JsonLineMap.Read("{}"u8, name, problems)!;
        var index = new LevelIndex(file, new LevelReport(name, lines));
        return new LevelData(name, name, file, SaveNamePlan.Make(file, index), lines);
    }

    // A level with nothing in it: the parts are added one by one.
    private static LevelData Empty(string name) => Level(name, new LevelFile
    {
        name = name,
        priortyList = [],
        avatar = new AvatarData { start = Vector2.Zero, maxStackSize = Vector3.One, distanceBetweenProducts = Vector3.One },
        rooms = [],
        stores = [],
        customers = new CustomersData { templates = [], models = [], startPoints = [] },
    });
}
