using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Levels;

/// <summary>The pieces objects are made of: points, trigger zones, solid bodies and coloured shapes.</summary>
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

    /// <summary>The collider that tells the components what a named zone under <paramref name="owner"/> is for.</summary>
    public static StandCollider AddZone(Transform owner, string name, TriggerType type)
    {
        var zone = owner.Find(name)!.gameObject.AddComponent<StandCollider>();
        zone.type = type;
        return zone;
    }

    /// <summary>A floor-sized trigger box on an object, across (x) and along (z).</summary>
    public static BoxCollider AddTrigger(GameObject owner, Vector2 size)
    {
        var zone = owner.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(size.X, ZoneHeight, size.Y);
        return zone;
    }

    /// <summary>A body walkers cannot pass: a shape with a solid collider of its footprint.</summary>
    public static GameObject Solid(BuildContext build, Transform parent, string name, PrimitiveData shape, Color fallback)
    {
        GameObject made = Shape(build, parent, name, shape, fallback, isStatic: true);
        AddSolid(made, shape);
        return made;
    }

    public static void AddSolid(GameObject owner, PrimitiveData shape)
    {
        if (shape.shape == PrimitiveShape.Box)
        {
            owner.AddComponent<BoxCollider>().size = shape.size;
        }
        else
        {
            owner.AddComponent<CircleCollider>().radius = Math.Max(shape.size.X, shape.size.Z) * 0.5f;
        }
    }

    /// <summary>A drawn shape standing on its position: the object sits at the shape's middle, where the renderer fills it.</summary>
    public static GameObject Shape(BuildContext build, Transform parent, string name, PrimitiveData shape, Color fallback, bool isStatic, float opacity = 1f)
    {
        GameObject made = build.Child(parent, name, shape.position + new Vector3(0f, shape.size.Y * 0.5f, 0f), shape.yaw);
        Color color = shape.color ?? fallback;
        color.a *= opacity;
        Look(made, MeshOf(shape.shape), shape.size, color, isStatic);
        return made;
    }

    /// <summary>A model: one shape per part, "Part 0", "Part 1", ...</summary>
    public static void Model(BuildContext build, Transform parent, IReadOnlyList<PrimitiveData> shapes, Color fallback, bool isStatic, float opacity = 1f)
    {
        for (int i = 0; i < shapes.Count; i++) Shape(build, parent, "Part " + Number(i), shapes[i], fallback, isStatic, opacity);
    }

    public static MeshRenderer Look(GameObject owner, MeshShape shape, Vector3 size, Color color, bool isStatic)
    {
        var look = owner.AddComponent<MeshRenderer>();
        look.shape = shape;
        look.size = size;
        look.color = color;
        look.isStatic = isStatic;
        look.castShadows = isStatic && shape != MeshShape.Plane && size.Y > 0.3f;
        return look;
    }

    /// <summary>A flat rectangle on <paramref name="owner"/>, checkered in tiles of <paramref name="tile"/> metres when given.</summary>
    public static void Ground(BuildContext build, GameObject owner, Vector2 size, Color color, Vector2? tile)
    {
        if (tile is not { } cell)
        {
            Look(owner, MeshShape.Plane, new Vector3(size.X, 0f, size.Y), color, isStatic: true);
            return;
        }
        // The checker counts tiles by the object's scale, so the tiles get an object scaled to the rectangle.
        GameObject tiles = build.Child(owner.transform, LevelLayout.Tiles, Vector3.Zero);
        tiles.transform.localScale = new Vector3(size.X, 1f, size.Y);
        Look(tiles, MeshShape.Plane, new Vector3(1f, 0f, 1f), color, isStatic: true);
        tiles.AddComponent<Checkerboard_MPB>()._CubeScale = new Vector2(1f / cell.X, 1f / cell.Y);
    }

    public static string Number(int index) => index.ToString(CultureInfo.InvariantCulture);

    public static MeshShape MeshOf(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Cylinder => MeshShape.Cylinder,
        PrimitiveShape.Sphere => MeshShape.Sphere,
        _ => MeshShape.Box,
    };
}
