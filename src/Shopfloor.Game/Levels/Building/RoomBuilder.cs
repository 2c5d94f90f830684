using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Levels;

/// <summary>A room's own pieces: floors that agents walk on, walls with their doors, roof, mirrors, exit tile and roof-view zones.</summary>
internal static class RoomBuilder
{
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
            int segments = 0, doors = 0;
            foreach (WallData wall in room.walls) Wall(build, walls, wall, ref segments, ref doors);
        }
        if (room.roof.Count > 0)
        {
            Transform roof = build.Group(room.id, LevelLayout.Roof);
            for (int i = 0; i < room.roof.Count; i++)
            {
                RoofData piece = room.roof[i];
                Vector2 centre = (piece.from + piece.to) * 0.5f;
                build.Child(roof, "Roof " + Parts.Number(i), BuildContext.OnFloor(centre, piece.height));
            }
        }
        if (room.mirrors.Count > 0)
        {
            Transform mirrors = build.Group(room.id, LevelLayout.Mirrors);
            for (int i = 0; i < room.mirrors.Count; i++)
            {
                MirrorData mirror = room.mirrors[i];
                build.Child(mirrors, "Mirror " + Parts.Number(i), BuildContext.OnFloor(mirror.position, mirror.elevation), mirror.yaw);
            }
        }
        build.Child(made.transform, LevelLayout.ExitTile, room.exitTile);
        if (room.roofView is { } view) RoofView(build, made.transform, view);
    }

    private static void Floor(BuildContext build, Transform parent, FloorData floor, int index)
    {
        GameObject made = build.Child(parent, "Floor " + Parts.Number(index), (floor.from + floor.to) * 0.5f);
        var walkable = made.AddComponent<NavFloor>();
        walkable.size = floor.to - floor.from;
        walkable.area = floor.area;
    }

    /// <summary>Splits a wall at its openings into solid segments and puts a door in each opening that has one.</summary>
    public static void Wall(BuildContext build, Transform parent, WallData wall, ref int segments, ref int doors)
    {
        Vector2 along = wall.to - wall.from;
        float length = along.Length();
        Vector2 direction = along / length;
        // The segment's local X runs along the wall; a positive yaw turns +Z towards +X.
        float yaw = MathF.Atan2(-direction.Y, direction.X) * (180f / MathF.PI);
        var openings = new List<OpeningData>(wall.openings);
        openings.Sort((a, b) => a.at.CompareTo(b.at));
        float start = 0f;
        foreach (OpeningData opening in openings)
        {
            float gapStart = opening.at - opening.width * 0.5f;
            Segment(build, parent, wall, direction, yaw, start, gapStart, ref segments);
            if (opening.door is { } door) Door(build, parent, wall, direction, opening, door, doors++);
            start = opening.at + opening.width * 0.5f;
        }
        Segment(build, parent, wall, direction, yaw, start, length, ref segments);
    }

    private static void Segment(BuildContext build, Transform parent, WallData wall, Vector2 direction, float yaw, float from, float to, ref int segments)
    {
        if (to - from < 0.01f) return;
        Vector2 middle = wall.from + direction * ((from + to) * 0.5f);
        GameObject made = build.Child(parent, "Wall " + Parts.Number(segments++), middle, yaw);
        var solid = made.AddComponent<BoxCollider>();
        solid.size = new Vector3(to - from, wall.height, wall.thickness);
        solid.center = new Vector3(0f, wall.height * 0.5f, 0f);
    }

    /// <summary>The leaves slide along the door's local z, which runs along the wall.</summary>
    private static void Door(BuildContext build, Transform parent, WallData wall, Vector2 direction, OpeningData opening, DoorData door, int number)
    {
        Vector2 middle = wall.from + direction * opening.at;
        float yaw = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        GameObject made = build.Child(parent, LevelLayout.Door + " " + Parts.Number(number), middle, yaw);
        float quarter = opening.width * 0.25f;
        build.Child(made.transform, LevelLayout.RightDoor, new Vector3(0f, 0f, door.rightStartZ ?? quarter));
        build.Child(made.transform, LevelLayout.LeftDoor, new Vector3(0f, 0f, door.leftStartZ ?? -quarter));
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
}
