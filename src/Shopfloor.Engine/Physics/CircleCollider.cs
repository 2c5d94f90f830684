using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A circle on the floor; its radius grows with the larger of the object's X and Z scale.</summary>
public sealed class CircleCollider : Collider
{
    private float size = 0.5f;

    public float radius
    {
        get => size;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(radius), value, "A circle's radius must be a finite value of 0 or more.");
            size = value;
            measureStale = true;
        }
    }

    internal override FloorShape Measure()
    {
        Vector3 scale = transform.lossyScale;
        return FloorShape.Circle(WorldCenter(), size * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
    }
}
