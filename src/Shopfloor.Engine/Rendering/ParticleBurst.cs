using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A particle effect: <see cref="Play"/> throws <see cref="count"/> small pieces out in a cone around the
/// object's up axis, or with <see cref="loop"/> emits <see cref="rate"/> pieces a second until stopped.
/// Particles fly and fall in game time, so a stopped clock freezes them. The model holds no per-particle
/// state: each particle follows from the play's seed and its index, and the renderer asks for them.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>At most this many particles are alive at once; a looping effect beyond it drops its oldest.</summary>
    public const int MaxParticles = 256;

    private double startTime;
    private double stopTime = double.PositiveInfinity;
    private bool played;
    private uint seed;
    private Vector3 burstOrigin;
    private Vector3 burstAxis = Vector3.UnitY;

    /// <summary>Particles thrown by one play of a burst.</summary>
    public int count { get; set; } = 14;

    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 0.9f;

    /// <summary>Launch speed in units per second; each particle gets between 55 % and 100 % of it.</summary>
    public float speed { get; set; } = 4.5f;

    /// <summary>Half the cone's opening, in degrees from the object's up axis.</summary>
    public float spreadAngle { get; set; } = 40f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity { get; set; } = 12f;

    public float size { get; set; } = 0.18f;

    /// <summary>How much a particle swells over its life, as a share of <see cref="size"/>: 1 ends twice as large, before the shrink at its end.</summary>
    public float grow { get; set; }

    public MeshShape shape { get; set; } = MeshShape.Box;

    public Color color { get; set; } = Color.White;

    /// <summary>When set, particle k takes colour k modulo its length instead of <see cref="color"/>.</summary>
    public Color[]? palette { get; set; }

    /// <summary>Emit continuously at <see cref="rate"/> rather than all at once.</summary>
    public bool loop { get; set; }

    /// <summary>Particles a second while a looping effect plays.</summary>
    public float rate { get; set; } = 12f;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool playOnEnable { get; set; }

    /// <summary>True while particles are being emitted or are still alive.</summary>
    public bool isPlaying
    {
        get
        {
            if (!played) return false;
            double now = Time.timeAsDouble;
            double end = loop ? stopTime : startTime;
            return now < end + lifetime;
        }
    }

    /// <summary>Throws a new burst from where the object is now, or (re)starts a looping effect.</summary>
    public void Play()
    {
        startTime = Time.timeAsDouble;
        stopTime = double.PositiveInfinity;
        seed = PresentationRandom.NextUInt();
        burstOrigin = transform.position;
        Vector3 up = transform.up;
        burstAxis = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY;
        played = true;
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop()
    {
        if (!played) return;
        double now = Time.timeAsDouble;
        if (loop) stopTime = Math.Min(stopTime, now);
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => played = false;

    /// <summary>Writes the particles alive now into <paramref name="destination"/>, oldest first; returns how many.</summary>
    public int GetParticles(Span<ParticleState> destination)
    {
        if (!played || !(lifetime > 0f)) return 0;
        double now = Time.timeAsDouble;
        float floor = world.renderSettings.floorHeight;
        int written = 0;
        if (!loop)
        {
            double age = now - startTime;
            if (age < 0d || age >= lifetime) return 0;
            int n = Math.Min(Math.Min(count, MaxParticles), destination.Length);
            for (int k = 0; k < n; k++) destination[written++] = Evaluate(k, (float)age, burstOrigin, burstAxis, floor);
            return written;
        }
        if (!(rate > 0f)) return 0;
        // Particle k leaves at startTime + k / rate, if that is before the stop; the alive ones left within the last lifetime.
        long last = (long)Math.Floor((now - startTime) * rate);
        if (!double.IsPositiveInfinity(stopTime)) last = Math.Min(last, (long)Math.Ceiling((stopTime - startTime) * rate) - 1);
        long first = Math.Max(0L, (long)Math.Floor((now - lifetime - startTime) * rate) + 1);
        first = Math.Max(first, last - Math.Min(MaxParticles, destination.Length) + 1);
        Vector3 origin = transform.position;
        Vector3 up = transform.up;
        Vector3 axis = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.UnitY;
        for (long k = first; k <= last; k++)
        {
            double age = now - (startTime + k / (double)rate);
            if (age < 0d || age >= lifetime) continue;
            destination[written++] = Evaluate((int)(k & int.MaxValue), (float)age, origin, axis, floor);
        }
        return written;
    }

    protected override void OnEnable()
    {
        world.renderRegistry.Add(this);
        if (playOnEnable) Play();
    }

    protected override void OnDisable() => world.renderRegistry.Remove(this);

    private ParticleState Evaluate(int k, float age, Vector3 origin, Vector3 axis, float floor)
    {
        uint h = Hash(seed, (uint)k);
        float u1 = Unit(ref h);
        float u2 = Unit(ref h);
        float u3 = Unit(ref h);
        float u4 = Unit(ref h);
        float u5 = Unit(ref h);

        // A direction in the cone: an even spread over the cap rather than bunched at the axis.
        float cone = spreadAngle * (MathF.PI / 180f) * MathF.Sqrt(u2);
        float around = u1 * MathF.Tau;
        Vector3 side = MathF.Abs(axis.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(axis, side);
        Vector3 direction = axis * MathF.Cos(cone) + (side * MathF.Cos(around) + other * MathF.Sin(around)) * MathF.Sin(cone);

        float launch = speed * (0.55f + 0.45f * u3);
        Vector3 position = origin + direction * (launch * age);
        position.Y -= 0.5f * gravity * age * age;
        if (position.Y < floor) position.Y = floor;

        float remaining = 1f - age / lifetime;
        float scale = MathF.Min(1f, remaining / 0.35f) * (1f + grow * (age / lifetime));
        Vector3 spinAxis = Vector3.Normalize(new Vector3(u4 - 0.5f, 0.5f, u5 - 0.5f));
        Color[]? colours = palette;
        return new ParticleState
        {
            position = position,
            rotation = Quaternion.CreateFromAxisAngle(spinAxis, (3f + 6f * u4) * age + u5 * MathF.Tau),
            size = size * scale,
            color = colours is { Length: > 0 } ? colours[k % colours.Length] : color,
            age = age,
        };
    }

    private static uint Hash(uint seed, uint index)
    {
        uint h = seed ^ (index * 0x9E3779B9u);
        h ^= h >> 16;
        h *= 0x85EBCA6Bu;
        h ^= h >> 13;
        h *= 0xC2B2AE35u;
        h ^= h >> 16;
        return h;
    }

    private static float Unit(ref uint state)
    {
        // xorshift step: cheap and good enough for sparks.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}
