using System.Numerics;

namespace Shopfloor.Engine.Physics;

/// <summary>
/// A small thing thrown onto the floor, such as a tip. After a push it flies under gravity, bounces a
/// little on the floor (height 0), slides to a stop with friction and rests; walls stop it. Its colliders
/// stay seen by trigger zones throughout. Moving it from outside (a tween, a script) starts it afresh
/// from there, at rest or falling.
/// </summary>
public sealed class LooseProp : FloorBody
{
    public const float FloorHeight = 0f;

    /// <summary>A bounce slower than this ends on the floor, so the bouncing stops instead of dwindling.</summary>
    public const float StopBounceSpeed = 0.5f;

    private float weight = 1f;
    private float bounce = 0.3f;
    private float grip = 0.5f;
    private float size = 0.1f;
    private Vector3 motion;
    private Vector3 pendingForce;
    private Vector3 lastWritten;
    private bool written;

    internal int slot = -1;

    public float mass
    {
        get => weight;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(mass), value, "A prop's mass must be positive and finite.");
            weight = value;
        }
    }

    /// <summary>The share of its falling speed the prop keeps when it hits the floor, from 0 to 1.</summary>
    public float bounciness
    {
        get => bounce;
        set
        {
            if (!(value >= 0f && value <= 1f))
                throw new ArgumentOutOfRangeException(nameof(bounciness), value, "Bounciness runs from 0 to 1.");
            bounce = value;
        }
    }

    /// <summary>How strongly the floor slows the prop: its speed drops by friction × gravity each second.</summary>
    public float friction
    {
        get => grip;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(friction), value, "Friction must be a finite value of 0 or more.");
            grip = value;
        }
    }

    /// <summary>How close the prop's centre comes to a wall.</summary>
    public float radius
    {
        get => size;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(radius), value, "A prop's radius must be a finite value of 0 or more.");
            size = value;
        }
    }

    /// <summary>Units per second, as of the last fixed step.</summary>
    public Vector3 velocity => motion;

    /// <summary>True once the prop lies still on the floor.</summary>
    public bool isResting { get; private set; }

    /// <summary>
    /// Pushes the prop with <paramref name="force"/> for the next fixed step, so its speed changes by
    /// force × step ÷ mass. Pushes given before the same step add up.
    /// </summary>
    public void AddForce(Vector3 force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z))
            throw new ArgumentOutOfRangeException(nameof(force), force, "A force must be finite.");
        pendingForce += force;
        isResting = false;
    }

    // Switched back on, from a pool say, it starts at rest where it is: no speed is kept from before.
    protected override void OnEnable()
    {
        written = false;
        motion = Vector3.Zero;
        pendingForce = Vector3.Zero;
        isResting = false;
        world.physics.Register(this);
    }

    protected override void OnDisable() => world.physics.Unregister(this);

    internal void Simulate(float deltaTime, FloorPhysics physics)
    {
        Vector3 position = transform.position;
        if (written && position != lastWritten)
        {
            motion = Vector3.Zero;
            isResting = false;
        }
        if (pendingForce != Vector3.Zero)
        {
            motion += pendingForce * (deltaTime / weight);
            pendingForce = Vector3.Zero;
            isResting = false;
        }
        if (isResting && position.Y <= FloorHeight)
        {
            lastWritten = position;
            written = true;
            return;
        }

        bool onFloor = position.Y <= FloorHeight && motion.Y <= 0f;
        if (onFloor)
        {
            position.Y = FloorHeight;
            motion.Y = 0f;
        }
        else
        {
            motion.Y -= FloorPhysics.Gravity * deltaTime;
            position.Y += motion.Y * deltaTime;
            if (position.Y <= FloorHeight)
            {
                position.Y = FloorHeight;
                float rebound = -motion.Y * bounce;
                motion.Y = rebound > StopBounceSpeed ? rebound : 0f;
                onFloor = motion.Y == 0f;
            }
        }

        var flat = new Vector2(motion.X, motion.Z);
        if (onFloor)
        {
            float speed = flat.Length();
            float loss = grip * FloorPhysics.Gravity * deltaTime;
            flat = speed > loss ? flat * ((speed - loss) / speed) : Vector2.Zero;
        }
        if (flat != Vector2.Zero)
        {
            var from = new Vector2(position.X, position.Z);
            Vector2 free = from + flat * deltaTime;
            Vector2 to = physics.Slide(from, flat * deltaTime, size);
            Vector2 correction = to - free;
            if (correction.LengthSquared() > 1e-12f)
            {
                // A wall took away the part of the speed that went into it.
                Vector2 normal = Vector2.Normalize(correction);
                float into = Vector2.Dot(flat, normal);
                if (into < 0f) flat -= normal * into;
            }
            position.X = to.X;
            position.Z = to.Y;
        }
        motion.X = flat.X;
        motion.Z = flat.Y;
        isResting = onFloor && flat == Vector2.Zero;

        transform.position = position;
        lastWritten = transform.position;
        written = true;
    }
}
