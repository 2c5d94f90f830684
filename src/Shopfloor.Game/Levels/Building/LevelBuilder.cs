using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Turns a level into the template the level manager creates in the play zone: the level object (with its
/// <see cref="LevelObject"/>) over the stores and their rooms, every placed object and spot named as the
/// naming rules say, with the floors, walls, bodies and zones the physics and navigation work on.
/// </summary>
public static class LevelBuilder
{
    /// <summary>How far the navigation surface reaches past the outermost floor.</summary>
    private const float SurfaceMargin = 1f;

    /// <summary>The level as the level manager creates it: the store and, at its start point, the avatar.</summary>
    public static Prefab Prefab(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return new Prefab(level.name, world =>
        {
            GameObject root = Build(world, level);
            GameObject avatar = ProductionBuilder.Avatar(world, level.file, root.transform);
            UnlockBuilder.Arrow(world, level.file, avatar);
            CameraBuilder.Build(world, level.file, root.transform, avatar.transform);
            return root;
        });
    }

    /// <summary>The store alone; the avatar comes with <see cref="Prefab"/>, since its shared instance belongs to one running scene.</summary>
    public static GameObject Build(World world, LevelData level)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(level);
        LevelFile file = level.file;
        var root = new GameObject(world, level.name);
        var levelObject = root.AddComponent<LevelObject>();
        levelObject.Bind(level);
        var build = new BuildContext(world, level, levelObject);

        build.Child(root.transform, LevelLayout.PlayerStart, file.avatar.start, file.avatar.yaw);
        Surface(build);
        foreach (StoreData store in file.stores) build.AddStore(store, build.Child(root.transform, store.id, Vector3.Zero).transform);
        foreach (RoomData room in file.rooms) RoomBuilder.Build(build, room);
        foreach (StoreData store in file.stores)
        {
            foreach (SupplierData supplier in store.suppliers) PlacedBuilder.Build(build, supplier);
            foreach (StandData stand in store.stands) PlacedBuilder.Build(build, stand);
            foreach (CounterData counter in store.counters) PlacedBuilder.Build(build, counter);
            foreach (BinData bin in store.bins) PlacedBuilder.Build(build, bin);
        }
        BuildAll(build, file.showrooms);
        BuildAll(build, file.decorations);
        BuildAll(build, file.kiosks);
        BuildAll(build, file.wardrobes);
        BuildAll(build, file.generators);
        BuildAll(build, file.exits);
        for (int i = 0; i < file.money.Count; i++) PlacedBuilder.Money(build, file.money[i], i);
        foreach (SpotData spot in file.spots) SpotBuilder.Build(build, spot);
        ProductionBuilder.Build(build);
        RoomsAndMoneyBuilder.Build(build);
        UnlockBuilder.Build(build);
        Parts.Points(build, root.transform, LevelLayout.StartPoints, file.customers.startPoints);
        Parts.Points(build, root.transform, LevelLayout.PatrolPoints, file.patrolPoints);
        CustomerBuilder.Build(build);
        return root;
    }

    private static void BuildAll<T>(BuildContext build, IReadOnlyList<T> list) where T : PlacedData
    {
        foreach (T placed in list) PlacedBuilder.Build(build, placed);
    }

    /// <summary>One walkable grid over every floor of the level; the level's baker builds it.</summary>
    private static void Surface(BuildContext build)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (RoomData room in build.file.rooms)
        {
            foreach (FloorData floor in room.floors)
            {
                min = Vector2.Min(min, Vector2.Min(floor.from, floor.to));
                max = Vector2.Max(max, Vector2.Max(floor.from, floor.to));
            }
        }
        GameObject made = build.Child(build.root, LevelLayout.Navigation, (min + max) * 0.5f);
        var surface = made.AddComponent<NavSurface>();
        surface.size = max - min + new Vector2(2f * SurfaceMargin);
    }
}
