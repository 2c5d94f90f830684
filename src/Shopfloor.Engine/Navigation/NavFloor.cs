using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A walkable rectangle for the navigation grid: centred on the object, <see cref="size"/> times the
/// object's scale along its own X and Z, turned with its yaw, at its height. Where floors overlap, area 1
/// (not walkable) wins over everything and otherwise the higher area wins, whatever their order.
/// </summary>
public sealed class NavFloor : Component
{
    /// <summary>Local extent: X along the object's X axis, Y along its Z axis, before scaling.</summary>
    public Vector2 size = Vector2.One;

    /// <summary>0, 2 or 3 for walkable floor, 1 for a hole agents keep out of.</summary>
    public int area = NavAreas.Walkable;

    internal void GetRectangle(out Vector2 center, out Vector2 halfExtents, out float yawDegrees, out float height)
    {
        Vector3 position = transform.position;
        Vector3 scale = transform.lossyScale;
        Vector3 forward = transform.forward;
        center = new Vector2(position.X, position.Z);
        halfExtents = new Vector2(MathF.Abs(size.X * scale.X) * 0.5f, MathF.Abs(size.Y * scale.Z) * 0.5f);
        yawDegrees = MathF.Atan2(forward.X, forward.Z) * FloatMath.Rad2Deg;
        height = position.Y;
    }
}
