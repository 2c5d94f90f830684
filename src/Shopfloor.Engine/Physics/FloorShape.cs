using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Physics;

/// <summary>A collider's shape in world space on the floor: a turned box or a circle.</summary>
internal struct FloorShape
{
    /// <summary>Below this a box side or a radius counts as nothing, so a collider scaled to zero touches nothing.</summary>
    public const float MinimumExtent = 1e-4f;

    public bool isCircle;
    public Vector2 center;
    public float yawDegrees;
    public Vector2 halfExtents;
    public float radius;
    public Vector2 axisX;
    public Vector2 axisZ;

    public readonly bool isEmpty => isCircle ? !(radius >= MinimumExtent) : !(halfExtents.X >= MinimumExtent && halfExtents.Y >= MinimumExtent);

    public static FloorShape Box(Vector2 center, Vector2 halfExtents, float yawDegrees)
    {
        float yaw = yawDegrees * FloatMath.Deg2Rad;
        float cos = MathF.Cos(yaw);
        float sin = MathF.Sin(yaw);
        return new FloorShape
        {
            center = center,
            yawDegrees = yawDegrees,
            halfExtents = halfExtents,
            // A positive yaw turns local forward (+Z) towards +X.
            axisX = new Vector2(cos, -sin),
            axisZ = new Vector2(sin, cos),
        };
    }

    public static FloorShape Circle(Vector2 center, float radius) => new()
    {
        isCircle = true,
        center = center,
        radius = radius,
        axisX = Vector2.UnitX,
        axisZ = Vector2.UnitY,
    };

    public readonly bool SameSize(in FloorShape other) =>
        isCircle ? radius == other.radius : halfExtents == other.halfExtents;

    public readonly bool SamePlace(in FloorShape other) => center == other.center && yawDegrees == other.yawDegrees;

    public readonly NavFootprint ToFootprint() =>
        isCircle ? NavFootprint.Circle(center, radius) : NavFootprint.Box(center, halfExtents, yawDegrees);

    /// <summary>
    /// Moves a circle of radius <paramref name="circleRadius"/> at <paramref name="point"/> out of this shape
    /// along the shortest way. False when they do not overlap.
    /// </summary>
    public readonly bool PushOut(ref Vector2 point, float circleRadius)
    {
        Vector2 delta = point - center;
        if (isCircle)
        {
            float reach = radius + circleRadius;
            float distanceSquared = delta.LengthSquared();
            if (distanceSquared >= reach * reach) return false;
            float distance = MathF.Sqrt(distanceSquared);
            point = center + (distance > 1e-6f ? delta / distance : Vector2.UnitX) * reach;
            return true;
        }

        float localX = Vector2.Dot(delta, axisX);
        float localZ = Vector2.Dot(delta, axisZ);
        float insideX = halfExtents.X - MathF.Abs(localX);
        float insideZ = halfExtents.Y - MathF.Abs(localZ);
        if (insideX >= 0f && insideZ >= 0f)
        {
            // The centre is inside: leave through the nearest side.
            if (insideX <= insideZ) point += (localX >= 0f ? axisX : -axisX) * (insideX + circleRadius);
            else point += (localZ >= 0f ? axisZ : -axisZ) * (insideZ + circleRadius);
            return true;
        }

        float nearX = Math.Clamp(localX, -halfExtents.X, halfExtents.X);
        float nearZ = Math.Clamp(localZ, -halfExtents.Y, halfExtents.Y);
        Vector2 away = axisX * (localX - nearX) + axisZ * (localZ - nearZ);
        float gapSquared = away.LengthSquared();
        if (gapSquared >= circleRadius * circleRadius) return false;
        float gap = MathF.Sqrt(gapSquared);
        point += away * ((circleRadius - gap) / gap);
        return true;
    }
}
