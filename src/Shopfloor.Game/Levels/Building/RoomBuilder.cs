using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A room's own pieces: floors that agents walk on, walls with their doors, roof, mirrors, exit tile and roof-view zones.</summary>
internal static class RoomBuilder
{
    // A hair above the floor, so markers on it are not drawn into it.
    private const float MarkerLift = 0.02f;

    public static void Build(BuildContext build, RoomData room)
    {
        // Rooms rest at the origin, so everything in them is placed in world units; the reveal moves the room as a whole.
        GameObject made = build.Child(build.StoreOrRoot(room.store), room.id, Vector3.Zero);
        build.AddRoom(room, made.transform);
        Transform floors = build.Group(room.id, LevelLayout.Floor);
        for (int i = 0; i < room.floors.Count; i++) Floor(build, floors, room.floors[i], i);
        if (room.walls.Count > 0)
        {
            Transform walls = build.Group(room.id, LevelLayout.Walls);
            for (int i = 0; i < room.walls.Count; i++) Wall(build, walls, "Wall " + Parts.Number(i), room.walls[i]);
        }
        if (room.roof.Count > 0)
        {
            Transform roof = build.Group(room.id, LevelLayout.Roof);
            for (int i = 0; i < room.roof.Count; i++)
            {
                RoofData piece = room.roof[i];
                Vector2 extent = piece.to - piece.from;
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
                GameObject pane = build.Child(mirrors, "Mirror " + Parts.Number(i), BuildContext.OnFloor(mirror.position, mirror.elevation + mirror.size.Y * 0.5f), mirror.yaw);
                Color color = mirror.color ?? Palette.Mirror;
                color.a = mirror.opacity;
                Parts.Look(pane, MeshShape.Box, mirror.size, color, isStatic: true);
            }
        }
        build.Child(made.transform, LevelLayout.ExitTile, room.exitTile);
        if (room.roofView is { } view) RoofView(build, made.transform, view);
    }

    /// <summary>One object per wall of the file, holding its solid segments between the openings and a door in each opening that has one.</summary>
    public static void Wall(BuildContext build, Transform parent, string name, WallData wall)
    {
        Transform holder = build.Child(parent, name, Vector3.Zero).transform;
        Vector2 along = wall.to - wall.from;
        float length = along.Length();
        Vector2 direction = along / length;
        var openings = new List<OpeningData>(wall.openings);
        openings.Sort((a, b) => a.at.CompareTo(b.at));
        float start = 0f;
        int segments = 0, doors = 0;
        foreach (OpeningData opening in openings)
        {
            Segment(build, holder, wall, direction, start, opening.at - opening.width * 0.5f, ref segments);
            if (opening.door is { } door) Door(build, holder, wall, direction, opening, door, doors++);
            start = opening.at + opening.width * 0.5f;
        }
        Segment(build, holder, wall, direction, start, length, ref segments);
    }

    private static void Floor(BuildContext build, Transform parent, FloorData floor, int index)
    {
        GameObject made = build.Child(parent, "Floor " + Parts.Number(index), (floor.from + floor.to) * 0.5f);
        var walkable = made.AddComponent<NavFloor>();
        walkable.size = floor.to - floor.from;
        walkable.area = floor.area;
        Parts.Look(made, MeshShape.Plane, new Vector3(walkable.size.X, 0f, walkable.size.Y), floor.color ?? Palette.Floor, isStatic: true);
    }

    private static void Segment(BuildContext build, Transform parent, WallData wall, Vector2 direction, float from, float to, ref int segments)
    {
        if (to - from < 0.01f) return;
        Vector2 middle = wall.from + direction * ((from + to) * 0.5f);
        // The segment's local X runs along the wall; a positive yaw turns +Z towards +X.
        float yaw = MathF.Atan2(-direction.Y, direction.X) * (180f / MathF.PI);
        GameObject made = build.Child(parent, "Segment " + Parts.Number(segments++), BuildContext.OnFloor(middle, wall.height * 0.5f), yaw);
        var size = new Vector3(to - from, wall.height, wall.thickness);
        made.AddComponent<BoxCollider>().size = size;
        Parts.Look(made, MeshShape.Box, size, wall.color ?? Palette.Wall, isStatic: true);
    }

    /// <summary>The leaves slide along the door's local z, which runs along the wall.</summary>
    private static void Door(BuildContext build, Transform parent, WallData wall, Vector2 direction, OpeningData opening, DoorData door, int number)
    {
        Vector2 middle = wall.from + direction * opening.at;
        float yaw = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        GameObject made = build.Child(parent, LevelLayout.Door + " " + Parts.Number(number), middle, yaw);
        float quarter = opening.width * 0.25f;
        var leaf = new Vector3(wall.thickness * 0.5f, wall.height * 0.8f, opening.width * 0.5f);
        GameObject right = build.Child(made.transform, LevelLayout.RightDoor, new Vector3(0f, leaf.Y * 0.5f, door.rightStartZ ?? quarter));
        GameObject left = build.Child(made.transform, LevelLayout.LeftDoor, new Vector3(0f, leaf.Y * 0.5f, door.leftStartZ ?? -quarter));
        Parts.Look(right, MeshShape.Box, leaf, Palette.Door, isStatic: false);
        Parts.Look(left, MeshShape.Box, leaf, Palette.Door, isStatic: false);
        Parts.AddTrigger(made, door.zone ?? new Vector2(3f, opening.width + 1f));
    }

    private static void RoofView(BuildContext build, Transform room, RoofViewData view)
    {
        GameObject changer = build.Child(room, LevelLayout.RoofView, Vector3.Zero);
        if (view.zone is { } own)
        {
            changer.transform.localPosition = BuildContext.OnFloor((own.from + own.to) * 0.5f);
            Parts.AddTrigger(changer, own.to - own.from);
        }
        for (int i = 0; i < view.childZones.Count; i++)
        {
            RectData zone = view.childZones[i];
            GameObject child = build.Child(room, "Zone " + Parts.Number(i), (zone.from + zone.to) * 0.5f);
            child.transform.SetParent(changer.transform, worldPositionStays: true);
            Parts.AddTrigger(child, zone.to - zone.from);
        }
    }

    /// <summary>The flat sign on the floor that shows where a spot is.</summary>
    public static void Marker(BuildContext build, Transform spot, Vector2 size)
    {
        GameObject marker = build.Child(spot, LevelLayout.Marker, new Vector3(0f, MarkerLift, 0f));
        Parts.Look(marker, MeshShape.Plane, new Vector3(size.X, 0f, size.Y), Palette.Marker, isStatic: false);
    }
}
