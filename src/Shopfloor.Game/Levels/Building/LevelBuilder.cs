using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Turns a level into the template the level manager creates in the play zone: the level object (with its
/// <see cref="LevelObject"/>) over the stores and their rooms, every placed object and spot named as the
/// naming rules say, with the floors, walls, bodies and zones the physics and navigation work on. Each
/// record is built by its kind's builder from <see cref="LevelKinds"/>: first every object, then the
/// components, step by step, since components reach objects of other records.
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
            GameObject avatar = AvatarBuilder.Avatar(world, level.file, root.transform);
            AvatarBuilder.Arrow(world, level.file, avatar);
            WardrobeBuilder.Dress(level.file, root.GetComponent<LevelObject>()!, avatar);
            CameraBuilder.Build(world, level.file, root.transform, avatar.transform);
            TutorialBuilder.Build(root);
            return root;
        }) { caption = level.file.name };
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
        OutsideBuilder.Build(build);
        LevelKinds.Walk(file, _ => true, (kind, record, index, _) => kind.Make(build, record, index));
        Wire(build, WireStage.Production);
        Wire(build, WireStage.Money);
        Wire(build, WireStage.Rooms);
        var order = root.AddComponent<PriorityManager>();
        order.priortyList.AddRange(file.priortyList);
        root.AddComponent<WorkerManager>();
        Wire(build, WireStage.Unlocks);
        CustomerBuilder.Build(build);
        Wire(build, WireStage.Customers);
        root.AddComponent<PoolStock>();
        NextStoreSpotBuilder.FillLists(root);
        return root;
    }

    /// <summary>One step of the wiring pass: the components of every record whose kind wires in it, in build order.</summary>
    private static void Wire(BuildContext build, WireStage stage) =>
        LevelKinds.Walk(build.file, kind => kind.stage == stage, (kind, record, index, _) => kind.Wire(build, record, index));

    /// <summary>One walkable grid over every floor of the level; the level's baker builds it.</summary>
    private static void Surface(BuildContext build)
    {
        (Vector2 middle, Vector2 size) = SurfaceOf(build.file);
        GameObject made = build.Child(build.root, LevelLayout.Navigation, middle);
        made.AddComponent<NavSurface>().size = size;
    }

    /// <summary>The middle and size of the walkable grid: every floor of the level, with a margin.</summary>
    public static (Vector2 middle, Vector2 size) SurfaceOf(LevelFile file)
    {
        (Vector2 min, Vector2 max) = OutsideBuilder.StoreBounds(file);
        return ((min + max) * 0.5f, max - min + new Vector2(2f * SurfaceMargin));
    }
}
