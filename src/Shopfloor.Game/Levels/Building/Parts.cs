using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Levels;

/// <summary>The pieces objects are made of: points, trigger zones, solid bodies and models.</summary>
internal static class Parts
{
    // Heights only matter for drawing; the floor physics works on the X/Z plane.
    private const float ZoneHeight = 2f;

    public static GameObject Point(BuildContext build, Transform parent, string name, Vector2 local) => build.Child(parent, name, local);

    /// <summary>Children named "0", "1", ... at local floor points, as queue and stand points are counted.</summary>
    public static GameObject Points(BuildContext build, Transform parent, string name, IReadOnlyList<Vector2> points)
    {
        GameObject group = build.Child(parent, name, Vector3.Zero);
        for (int i = 0; i < points.Count; i++) build.Child(group.transform, Number(i), points[i]);
        return group;
    }

    /// <summary>A trigger zone as its own object, centred at the zone's offset.</summary>
    public static GameObject Zone(BuildContext build, Transform parent, string name, ZoneData zone)
    {
        GameObject made = build.Child(parent, name, zone.offset);
        AddTrigger(made, zone.size);
        return made;
    }

    /// <summary>A floor-sized trigger box on an object, across (x) and along (z).</summary>
    public static BoxCollider AddTrigger(GameObject owner, Vector2 size)
    {
        var zone = owner.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(size.X, ZoneHeight, size.Y);
        return zone;
    }

    /// <summary>A body walkers cannot pass: a solid collider of the shape's footprint.</summary>
    public static GameObject Solid(BuildContext build, Transform parent, string name, PrimitiveData shape)
    {
        GameObject made = Shape(build, parent, name, shape);
        AddSolid(made, shape);
        return made;
    }

    public static void AddSolid(GameObject owner, PrimitiveData shape)
    {
        if (shape.shape == PrimitiveShape.Box)
        {
            var box = owner.AddComponent<BoxCollider>();
            box.size = shape.size;
            box.center = new Vector3(0f, shape.size.Y * 0.5f, 0f);
        }
        else
        {
            var circle = owner.AddComponent<CircleCollider>();
            circle.radius = Math.Max(shape.size.X, shape.size.Z) * 0.5f;
        }
    }

    /// <summary>An object standing where a shape stands, its base at the shape's position.</summary>
    public static GameObject Shape(BuildContext build, Transform parent, string name, PrimitiveData shape) =>
        build.Child(parent, name, shape.position, shape.yaw);

    /// <summary>A model: one child per shape, "Part 0", "Part 1", ...</summary>
    public static void Model(BuildContext build, Transform parent, IReadOnlyList<PrimitiveData> shapes)
    {
        for (int i = 0; i < shapes.Count; i++) Shape(build, parent, "Part " + Number(i), shapes[i]);
    }

    public static string Number(int index) => index.ToString(CultureInfo.InvariantCulture);
}
