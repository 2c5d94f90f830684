using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A shape on the X/Z floor plane: a box (centre, half extents along its own axes, yaw) or a circle
/// (centre, radius). <c>Vector2.X</c> is world X, <c>Vector2.Y</c> is world Z.
/// </summary>
public readonly struct NavFootprint
{
    private NavFootprint(bool isCircle, Vector2 center, Vector2 halfExtents, float yawDegrees, float radius)
    {
        this.isCircle = isCircle;
        this.center = center;
        this.halfExtents = halfExtents;
        this.yawDegrees = yawDegrees;
        this.radius = radius;
    }

    public bool isCircle { get; }

    public Vector2 center { get; }

    public Vector2 halfExtents { get; }

    /// <summary>Turn about world up in degrees, clockwise seen from above (the engine's yaw).</summary>
    public float yawDegrees { get; }

    public float radius { get; }

    public static NavFootprint Box(Vector2 center, Vector2 halfExtents, float yawDegrees) => new(false, center, halfExtents, yawDegrees, 0f);

    public static NavFootprint Circle(Vector2 center, float radius) => new(true, center, Vector2.Zero, 0f, radius);
}
