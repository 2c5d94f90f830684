using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Game.Levels;

/// <summary>Where points lie: on which floors, inside which zones. Points local to an object turn with its yaw.</summary>
internal static class FloorGeometry
{
    // Corners and edges count as inside, with room for the rounding of hand-written numbers.
    private const float Slack = 0.01f;

    public static Vector2 ToWorld(Vector2 position, float yaw, Vector2 local)
    {
        Vector3 turned = Vector3.Transform(new Vector3(local.X, 0f, local.Y), Rotation.Euler(0f, yaw, 0f));
        return position + new Vector2(turned.X, turned.Z);
    }

    public static bool InRect(Vector2 from, Vector2 to, Vector2 point) =>
        point.X >= Math.Min(from.X, to.X) - Slack && point.X <= Math.Max(from.X, to.X) + Slack &&
        point.Y >= Math.Min(from.Y, to.Y) - Slack && point.Y <= Math.Max(from.Y, to.Y) + Slack;

    public static bool OnFloors(RoomData room, Vector2 point)
    {
        foreach (FloorData floor in room.floors)
        {
            if (InRect(floor.from, floor.to, point)) return true;
        }
        return false;
    }

    public static bool OnAnyFloor(LevelFile file, Vector2 point)
    {
        foreach (RoomData room in file.rooms)
        {
            if (OnFloors(room, point)) return true;
        }
        return false;
    }

    /// <summary>A point and a zone both local to one owner.</summary>
    public static bool InZone(ZoneData zone, Vector2 local)
    {
        Vector2 half = zone.size * 0.5f;
        return InRect(zone.offset - half, zone.offset + half, local);
    }

    /// <summary>A world point in a rectangle centred at <paramref name="centre"/>, turned by <paramref name="yaw"/>.</summary>
    public static bool InTurnedRect(Vector2 centre, float yaw, Vector2 size, Vector2 point)
    {
        Vector3 back = Vector3.Transform(new Vector3(point.X - centre.X, 0f, point.Y - centre.Y), Rotation.Euler(0f, -yaw, 0f));
        Vector2 half = size * 0.5f;
        return InRect(-half, half, new Vector2(back.X, back.Z));
    }

    /// <summary>
    /// Whether a floor rectangle between two corners and a rectangle centred at <paramref name="centre"/>,
    /// turned by <paramref name="yaw"/>, share more than an edge: no axis of either separates them.
    /// </summary>
    public static bool Overlaps(Vector2 from, Vector2 to, Vector2 centre, float yaw, Vector2 size)
    {
        Vector2 min = Vector2.Min(from, to), max = Vector2.Max(from, to);
        Vector2 half = (max - min) * 0.5f;
        Vector2 turnedHalf = size * 0.5f;
        Vector2 apart = centre - (min + max) * 0.5f;
        Vector2 across = ToWorld(Vector2.Zero, yaw, Vector2.UnitX);
        Vector2 along = ToWorld(Vector2.Zero, yaw, Vector2.UnitY);
        return MathF.Abs(apart.X) < half.X + MathF.Abs(across.X) * turnedHalf.X + MathF.Abs(along.X) * turnedHalf.Y - Slack
            && MathF.Abs(apart.Y) < half.Y + MathF.Abs(across.Y) * turnedHalf.X + MathF.Abs(along.Y) * turnedHalf.Y - Slack
            && MathF.Abs(Vector2.Dot(apart, across)) < turnedHalf.X + MathF.Abs(across.X) * half.X + MathF.Abs(across.Y) * half.Y - Slack
            && MathF.Abs(Vector2.Dot(apart, along)) < turnedHalf.Y + MathF.Abs(along.X) * half.X + MathF.Abs(along.Y) * half.Y - Slack;
    }

    public static string Text(Vector2 point) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{point.X:0.##}, {point.Y:0.##}]");
}
