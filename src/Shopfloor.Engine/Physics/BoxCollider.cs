using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>A box on the floor, turned with its object; <see cref="size"/> X and Z are its sides before scaling.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 sides = Vector3.One;

    /// <summary>The box's sides in local space; the height (Y) is kept for level data but not used.</summary>
    public Vector3 size
    {
        get => sides;
        set
        {
            Finite(value, nameof(size));
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(size), value, "A box's sides cannot be negative.");
            sides = value;
            measureStale = true;
        }
    }

    internal override FloorShape Measure()
    {
        Vector3 scale = transform.lossyScale;
        var half = new Vector2(MathF.Abs(sides.X * scale.X), MathF.Abs(sides.Z * scale.Z)) * 0.5f;
        return FloorShape.Box(WorldCenter(), half, WorldYaw());
    }
}
