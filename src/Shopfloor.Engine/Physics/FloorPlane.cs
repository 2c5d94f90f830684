using System.Numerics;
using Shopfloor.Engine.Mathematics;

namespace Shopfloor.Engine.Physics;

/// <summary>World space seen from above: <c>Vector2.X</c> is world X, <c>Vector2.Y</c> is world Z.</summary>
internal static class FloorPlane
{
    public static Vector2 Of(Vector3 world) => new(world.X, world.Z);

    /// <summary>The turn about world up in degrees, clockwise seen from above, of a rotation's forward axis.</summary>
    public static float YawDegrees(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Rotation.Forward, rotation);
        if (forward.X * forward.X + forward.Z * forward.Z > 1e-8f)
            return MathF.Atan2(forward.X, forward.Z) * FloatMath.Rad2Deg;
        // Facing straight up or down: the right axis still lies in the floor.
        Vector3 right = Vector3.Transform(Rotation.Right, rotation);
        return MathF.Atan2(-right.Z, right.X) * FloatMath.Rad2Deg;
    }
}
