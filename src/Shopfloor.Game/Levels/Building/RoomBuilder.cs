/*
 * Builds each room of a level in two passes. Make creates the room object and hangs floors, walls,
 * roof slabs, mirror panes, the exit tile and roof-view zones under it. Wire, which needs those
 * objects to stand already, adds the Room component and fills its lists. The passes share no
 * fields: Wire finds the pieces again by group name and by numbered names such as "Wall 0", so
 * names and list order must match in both.
 */
using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A room's own pieces: floors that agents walk on, walls with their doors, roof, mirrors, exit tile and
/// roof-view zones; then the room with the pieces its roof routine switches off or fades.
/// </summary>
internal sealed class RoomBuilder : KindBuilder<RoomData>
{
    public override WireStage stage => WireStage.Rooms;

    public override void Make(BuildContext build, RoomData room, int index)
    {
        // Rooms rest at the origin, so everything in them is placed in world units; the reveal moves the room as a whole.
        GameObject made = build.Child(build.StoreOrRoot(room.store), room.id, Vector3.Zero);
        // Wire gets the room back by this id, and the groups below are asked for by the same id.
        build.AddRoom(room, made.transform);
        Transform floors = build.Group(room.id, LevelLayout.Floor);
        for (int i = 0; i < room.floors.Count; i++) Floor(build, floors, room.floors[i], i);
        // Walls, roof and mirrors get a group here only when the file lists some, which is why
        // Wire accepts a missing one.
        if (room.walls.Count > 0)
        {
            Transform walls = build.Group(room.id, LevelLayout.Walls);
            for (int i = 0; i < room.walls.Count; i++) WallBuilder.Build(build, walls, "Wall " + Parts.Number(i), room.walls[i]);
        }
        if (room.roof.Count > 0)
        {
            Transform roof = build.Group(room.id, LevelLayout.Roof);
            for (int i = 0; i < room.roof.Count; i++)
            {
                RoofData piece = room.roof[i];
                Vector2 extent = piece.to - piece.from;
                // The file's height is the slab's underside, while a box is drawn around its
                // middle: height 3 and thickness 0.2 put the middle at 3.1. Parts.Look lets a slab
                // cast shadows only when it is thicker than 0.3.
                GameObject slab = build.Child(roof, "Roof " + Parts.Number(i), BuildContext.OnFloor((piece.from + piece.to) * 0.5f, piece.height + piece.thickness * 0.5f));
                Parts.Look(slab, MeshShape.Box, new Vector3(extent.X, piece.thickness, extent.Y), piece.color ?? Palette.Roof, isStatic: true);
            }
        }
        if (room.mirrors.Count > 0)
        {
            Transform mirrors = build.Group(room.id, LevelLayout.Mirrors);
            for (int i = 0; i < room.mirrors.Count; i++)
            {
                MirrorData mirror = room.mirrors[i];
                // Elevation is the pane's lower edge, so elevation 1 and a height of 2 centre it
                // at 2.
                GameObject pane = build.Child(mirrors, "Mirror " + Parts.Number(i), BuildContext.OnFloor(mirror.position, mirror.elevation + mirror.size.Y * 0.5f), mirror.yaw);
                Color color = mirror.color ?? Palette.Mirror;
                // Opacity replaces the colour's own alpha here, whereas Parts.Shape multiplies the
                // two.
                color.a = mirror.opacity;
                Parts.Look(pane, MeshShape.Box, mirror.size, color, isStatic: true);
            }
        }
        build.Child(made.transform, LevelLayout.ExitTile, room.exitTile);
        if (room.roofView is { } view) RoofView(build, made.transform, view);
    }

    public override void Wire(BuildContext build, RoomData data, int index)
    {
        Transform at = build.Room(data.id);
        var room = at.gameObject.AddComponent<Room>();
        room.offset = data.offset;
        room.exitTileTransform = at.Find(LevelLayout.ExitTile);
        var close = new List<GameObject>();
        var fade = new List<GameObject>();
        Transform? walls = at.Find(LevelLayout.Walls);
        // Goes by the file's list, not the group's children, because whenInside is only in the
        // record; the index ties the two together.
        for (int i = 0; i < data.walls.Count && walls is not null; i++)
        {
            Transform wall = walls.Find("Wall " + Parts.Number(i))!;
            Sort(wall, data.walls[i].whenInside, close, fade);
        }
        Transform? roof = at.Find(LevelLayout.Roof);
        for (int i = 0; i < data.roof.Count && roof is not null; i++) Sort(roof.Find("Roof " + Parts.Number(i))!, data.roof[i].whenInside, close, fade);
        room.objectsToClose = [.. close];
        // Always an array, so the pieces to switch off are switched even where nothing fades.
        room.objectsToCloseTransparent = [.. fade];
        Transform? mirrors = at.Find(LevelLayout.Mirrors);
        if (mirrors is not null)
        {
            var panes = new GameObject[mirrors.childCount];
            for (int i = 0; i < panes.Length; i++) panes[i] = mirrors.GetChild(i).gameObject;
            room.mirrorsToCloseTransparent = panes;
        }
        if (at.Find(LevelLayout.RoofView) is { } view) WireRoofView(view);
    }

    /// <summary>
    /// Takes from as the low corner: (1, 2) to (5, 8) gives centre (3, 5) and size (4, 6), used for
    /// both walking and drawing. The colour is the floor's own, else the level palette's, else the
    /// built-in one.
    /// </summary>
    private static void Floor(BuildContext build, Transform parent, FloorData floor, int index)
    {
        GameObject made = build.Child(parent, "Floor " + Parts.Number(index), (floor.from + floor.to) * 0.5f);
        var walkable = made.AddComponent<NavFloor>();
        walkable.size = floor.to - floor.from;
        walkable.area = floor.area;
        Parts.Ground(build, made, walkable.size, floor.color ?? build.file.palette.floor ?? Palette.Floor, floor.tile);
    }

    private static void RoofView(BuildContext build, Transform room, RoofViewData view)
    {
        GameObject changer = build.Child(room, LevelLayout.RoofView, Vector3.Zero);
        if (view.zone is { } own)
        {
            // Must come before the child zones are attached, or moving the changer would carry
            // them along.
            changer.transform.localPosition = BuildContext.OnFloor((own.from + own.to) * 0.5f);
            Parts.AddTrigger(changer, own.to - own.from);
        }
        for (int i = 0; i < view.childZones.Count; i++)
        {
            RectData zone = view.childZones[i];
            GameObject child = build.Child(room, "Zone " + Parts.Number(i), (zone.from + zone.to) * 0.5f);
            // Zones are given in room units, so each is placed under the room first and keeps its
            // place when moved: with the changer at (4, 4), a zone centred on (6, 4) ends at local
            // (2, 0).
            child.transform.SetParent(changer.transform, worldPositionStays: true);
            Parts.AddTrigger(child, zone.to - zone.from);
        }
    }

    /// <summary>The changer on the room's roof-view object; each zone under it hands its contacts to the changer.</summary>
    private static void WireRoofView(Transform view)
    {
        view.gameObject.AddComponent<RoofViewChanger>();
        for (int i = 0; i < view.childCount; i++) view.GetChild(i).gameObject.AddComponent<RoofViewChangerChild>();
    }

    /// <summary>A hidden piece goes as a whole; a fading one goes by the drawn parts it is made of, since each fades on its own.</summary>
    private static void Sort(Transform piece, HideMode mode, List<GameObject> close, List<GameObject> fade)
    {
        // A piece with any other mode enters neither list.
        if (mode == HideMode.Hide) close.Add(piece.gameObject);
        else if (mode == HideMode.Fade) Drawn(piece, fade);
    }

    /// <summary>
    /// Walks the whole tree, parent before children; an object without a renderer is left out, but
    /// its children are still searched.
    /// </summary>
    private static void Drawn(Transform piece, List<GameObject> into)
    {
        if (piece.gameObject.GetComponent<MeshRenderer>() is not null) into.Add(piece.gameObject);
        for (int i = 0; i < piece.childCount; i++) Drawn(piece.GetChild(i), into);
    }
}
