using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// A shape on the floor (the X/Z plane; heights are ignored) that follows its object's position, yaw and
/// scale. A trigger reports overlaps to the components of both objects; a solid is something the character
/// body slides along. On an object with a <see cref="FloorBody"/> it is that body's shape, the part that
/// zones see; without one it is static geometry: walls, furniture and zones, which may still move.
/// </summary>
public abstract class Collider : Component, INavFootprint
{
    private bool trigger;
    private Vector3 offset;

    internal readonly List<TriggerOverlap> overlaps = new();
    internal Body? body;
    internal bool bodyIsDynamic;
    internal bool hasShape;
    internal int slot = -1;
    internal FloorShape shape;

    // The size the body's fixture was made or last resized to; a resize builds Aether's vertex lists anew.
    internal FloorShape bodySize;

    // The transform version the shape was measured at; cleared when the collider's own values change.
    internal int measuredVersion;
    internal bool measureStale = true;

    // Its object's transform, held so the per-step check for a move reads one object, not three.
    internal Transform? followed;

    internal Collider()
    {
    }

    /// <summary>True for a zone that reports overlaps; false for a solid.</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (slot >= 0) world.physics.OnFilterChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => offset;
        set
        {
            offset = Finite(value, nameof(center));
            measureStale = true;
        }
    }

    /// <summary>The body that moves this collider: the <see cref="FloorBody"/> on the same object, if any.</summary>
    public FloorBody? attachedBody => FloorBody.On(gameObject);

    /// <summary>Solid static geometry carves the walkable floor; triggers and moving bodies do not.</summary>
    public bool carvesNavigation => isActiveAndEnabled && !trigger && attachedBody is null;

    public NavFootprint footprint => Measure().ToFootprint();

    protected override void OnEnable() => world.physics.Register(this);

    protected override void OnDisable() => world.physics.Unregister(this);

    protected override void OnDestroy() => world.physics.Release(this);

    /// <summary>The shape where the object is now, in world space.</summary>
    internal abstract FloorShape Measure();

    // Most colliders sit at their object's origin, which needs no matrix (and a walking root builds none).
    private protected Vector2 WorldCenter() => FloorPlane.Of(offset == Vector3.Zero ? transform.position : transform.TransformPoint(offset));

    private protected float WorldYaw() => FloorPlane.YawDegrees(transform.rotation);

    private protected static Vector3 Finite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "A collider's values must be finite.");
        return value;
    }
}
