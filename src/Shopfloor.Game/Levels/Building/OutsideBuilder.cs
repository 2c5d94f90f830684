using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The street around the store: ground under everything as far as the camera sees, the areas on it a little
/// higher each, and the props. It lies just below the store's floors, which cover it wherever they are, and
/// holds nothing that walks or collides, so play is the same with or without it.
/// </summary>
internal static class OutsideBuilder
{
    public const string Outside = "Outside";
    public const string Ground = "Ground";

    public const float GroundDepth = 0.04f;

    public static void Build(BuildContext build)
    {
        if (build.file.outside is not { } outside) return;
        (Vector2 min, Vector2 max) = StoreBounds(build.file);
        Transform holder = build.Child(build.root, Outside, Vector3.Zero).transform;
        Vector2 reach = new(outside.reach);
        GameObject ground = build.Child(holder, Ground, BuildContext.OnFloor((min + max) * 0.5f, -GroundDepth));
        Parts.Ground(build, ground, max - min + reach * 2f, outside.ground, tile: null);
        for (int i = 0; i < outside.areas.Count; i++)
        {
            GroundAreaData area = outside.areas[i];
            // Each a little above the one before, all of them still clear below the floors however many there are.
            float height = -GroundDepth + GroundDepth * 0.75f * (i + 1) / outside.areas.Count;
            GameObject made = build.Child(holder, "Area " + Parts.Number(i), BuildContext.OnFloor((area.from + area.to) * 0.5f, height));
            Parts.Ground(build, made, area.to - area.from, area.color, area.tile);
        }
        for (int i = 0; i < outside.props.Count; i++)
        {
            OutsidePropData prop = outside.props[i];
            GameObject made = build.Child(holder, "Prop " + Parts.Number(i), prop.position, prop.yaw);
            Parts.Model(build, made.transform, prop.model, Palette.Model, isStatic: true);
        }
    }

    /// <summary>The corners of the rectangle around every floor of the level.</summary>
    public static (Vector2 min, Vector2 max) StoreBounds(LevelFile file)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (RoomData room in file.rooms)
        {
            foreach (FloorData floor in room.floors)
            {
                min = Vector2.Min(min, Vector2.Min(floor.from, floor.to));
                max = Vector2.Max(max, Vector2.Max(floor.from, floor.to));
            }
        }
        return (min, max);
    }
}
