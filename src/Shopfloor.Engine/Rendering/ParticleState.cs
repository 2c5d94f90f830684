using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>One particle of a burst at the moment it was asked for.</summary>
public struct ParticleState
{
    public Vector3 position;
    public Quaternion rotation;

    /// <summary>The edge length of the particle's shape, in world units.</summary>
    public float size;

    public Color color;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float age;
}
