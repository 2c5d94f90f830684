using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Shopfloor.Engine.Mathematics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// The one place where floor shapes meet Aether: floor X is Aether x, floor Z is Aether y, and the engine's
/// clockwise yaw in degrees is Aether's counter-clockwise angle in radians, negated.
/// </summary>
internal static class AetherConvert
{
    public static AetherVector2 ToAether(Vector2 floor) => new(floor.X, floor.Y);

    public static float ToAetherAngle(float yawDegrees) => -yawDegrees * FloatMath.Deg2Rad;

    public static AABB Bounds(Vector2 min, Vector2 max) => new(ToAether(min), ToAether(max));

    public static Shape CreateShape(in FloorShape shape)
    {
        if (shape.isCircle) return new CircleShape(shape.radius, 1f);
        var box = new PolygonShape(PolygonTools.CreateRectangle(shape.halfExtents.X, shape.halfExtents.Y), 1f);
        // Nothing is solved, so the solver's skin would only make boxes overlap before they touch.
        box.Radius = 0f;
        return box;
    }

    public static void Resize(Shape target, in FloorShape shape)
    {
        if (target is CircleShape circle)
        {
            circle.Radius = shape.radius;
            return;
        }
        var box = (PolygonShape)target;
        box.Vertices = PolygonTools.CreateRectangle(shape.halfExtents.X, shape.halfExtents.Y);
        box.Radius = 0f;
    }

    /// <summary>Puts the body where the shape is; the broadphase picks up the move.</summary>
    public static void Place(Body body, in FloorShape shape)
    {
        AetherVector2 position = ToAether(shape.center);
        body.SetTransformIgnoreContacts(ref position, ToAetherAngle(shape.yawDegrees));
    }
}
