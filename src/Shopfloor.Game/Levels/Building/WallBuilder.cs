using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Levels;

/// <summary>Walls of rooms and the barriers of room spots: solid segments between the openings, a door in each opening that has one.</summary>
internal static class WallBuilder
{
    public const float TrimHeight = 0.08f;
    public const float TrimOverhang = 0.06f;

    /// <summary>One object per wall of the file, holding its solid segments between the openings and a door in each opening that has one.</summary>
    public static void Build(BuildContext build, Transform parent, string name, WallData wall)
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
    private static void Segment(BuildContext build, Transform parent, WallData wall, Vector2 direction, float from, float to, ref int segments)
    {
        if (to - from < 0.01f) return;
        Vector2 middle = wall.from + direction * ((from + to) * 0.5f);
        // The segment's local X runs along the wall; a positive yaw turns +Z towards +X.
        float yaw = MathF.Atan2(-direction.Y, direction.X) * (180f / MathF.PI);
        GameObject made = build.Child(parent, "Segment " + Parts.Number(segments++), BuildContext.OnFloor(middle, wall.height * 0.5f), yaw);
        var size = new Vector3(to - from, wall.height, wall.thickness);
        made.AddComponent<BoxCollider>().size = size;
        LevelFile file = build.file;
        Parts.Look(made, MeshShape.Box, size, wall.color ?? file.palette.wall ?? Palette.Wall, isStatic: true);
        // A strip a little proud of the wall's top, so its edge reads against the floor behind it.
        GameObject trim = build.Child(made.transform, LevelLayout.Trim, new Vector3(0f, wall.height * 0.5f + TrimHeight * 0.5f, 0f));
        Parts.Look(trim, MeshShape.Box, new Vector3(size.X + TrimOverhang, TrimHeight, size.Z + TrimOverhang), wall.trim ?? file.palette.trim ?? Palette.Trim, isStatic: true);
    }

    /// <summary>
    /// The leaves slide along the door's local z, which runs along the wall, just off its face so an open
    /// leaf is seen beside the gap. Closed, they meet in the middle; open, they clear the gap.
    /// </summary>
    private static void Door(BuildContext build, Transform parent, WallData wall, Vector2 direction, OpeningData opening, DoorData door, int number)
    {
        Vector2 middle = wall.from + direction * opening.at;
        float yaw = MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);
        GameObject made = build.Child(parent, LevelLayout.Door + " " + Parts.Number(number), middle, yaw);
        var leaf = new Vector3(wall.thickness * 0.5f, wall.height * 0.8f, opening.width * 0.5f);
        var sliding = made.AddComponent<Door>();
        sliding.rightStartZ = door.rightStartZ ?? DoorData.ClosedZ(opening.width);
        sliding.rightFinishZ = door.rightFinishZ ?? DoorData.OpenZ(opening.width);
        sliding.leftStartZ = door.leftStartZ ?? -DoorData.ClosedZ(opening.width);
        sliding.leftFinishZ = door.leftFinishZ ?? -DoorData.OpenZ(opening.width);
        GameObject right = build.Child(made.transform, LevelLayout.RightDoor, new Vector3(wall.thickness * 0.5f, leaf.Y * 0.5f, sliding.rightStartZ));
        GameObject left = build.Child(made.transform, LevelLayout.LeftDoor, new Vector3(wall.thickness * 0.5f, leaf.Y * 0.5f, sliding.leftStartZ));
        Parts.Look(right, MeshShape.Box, leaf, Palette.Door, isStatic: false);
        Parts.Look(left, MeshShape.Box, leaf, Palette.Door, isStatic: false);
        sliding.rightDoor = right.transform;
        sliding.leftDoor = left.transform;
        Parts.AddTrigger(made, door.ZoneIn(opening.width));
    }
}
