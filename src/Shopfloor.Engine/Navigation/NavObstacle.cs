using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A box or circle that takes floor away from agents while it is enabled and active. Switching it on or
/// off, or moving it further than <see cref="carvingMoveThreshold"/>, re-carves the surfaces before their
/// next query, without a new build.
/// </summary>
public sealed class NavObstacle : Component, INavFootprint
{
    public NavObstacleShape shape = NavObstacleShape.Box;

    /// <summary>Offset from the object's position, in its local space.</summary>
    public Vector3 center;

    /// <summary>Box size in local space; X and Z are used, scaled by the object.</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Circle radius, scaled by the larger of the object's X and Z scale.</summary>
    public float radius = 0.5f;

    public bool carve = true;

    /// <summary>How far the footprint must move before the surfaces re-carve; small drifts are not worth it.</summary>
    public float carvingMoveThreshold = 0.1f;

    private bool carvedState;
    private NavFootprint carvedShape;

    public bool carvesNavigation => carve && isActiveAndEnabled;

    public NavFootprint footprint
    {
        get
        {
            Vector3 world = transform.TransformPoint(center);
            Vector3 scale = transform.lossyScale;
            var middle = new Vector2(world.X, world.Z);
            if (shape == NavObstacleShape.Circle)
                return NavFootprint.Circle(middle, radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
            Vector3 forward = transform.forward;
            float yaw = MathF.Atan2(forward.X, forward.Z) * FloatMath.Rad2Deg;
            return NavFootprint.Box(middle, new Vector2(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Z * scale.Z) * 0.5f), yaw);
        }
    }

    protected override void OnEnable() => Changed();

    protected override void OnDisable() => NotifySurfaces();

    protected override void LateUpdate()
    {
        if (carve != carvedState || (carve && Moved(footprint))) Changed();
    }

    private void Changed()
    {
        carvedState = carve;
        carvedShape = footprint;
        NotifySurfaces();
    }

    private bool Moved(NavFootprint now)
    {
        NavFootprint then = carvedShape;
        float threshold = carvingMoveThreshold;
        if (now.isCircle != then.isCircle) return true;
        if (Vector2.DistanceSquared(now.center, then.center) > threshold * threshold) return true;
        if (MathF.Abs(now.radius - then.radius) > threshold) return true;
        if (MathF.Abs(now.halfExtents.X - then.halfExtents.X) > threshold || MathF.Abs(now.halfExtents.Y - then.halfExtents.Y) > threshold) return true;
        return MathF.Abs(FloatMath.DeltaAngle(now.yawDegrees, then.yawDegrees)) > 1f;
    }

    private void NotifySurfaces()
    {
        List<NavSurface> surfaces = world.registry.GetOrCreate(static _ => new NavScratch()).surfaces;
        world.FindAll(surfaces);
        for (int i = 0; i < surfaces.Count; i++) surfaces[i].InvalidateCarving();
        surfaces.Clear();
    }
}
