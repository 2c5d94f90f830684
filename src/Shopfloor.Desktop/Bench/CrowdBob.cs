using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Desktop.Bench;

/// <summary>Bobs and spins a crowd piece, so part of the crowd changes every frame.</summary>
internal sealed class CrowdBob : Component
{
    public float phase;

    private Vector3 home;

    protected override void Start() => home = transform.localPosition;

    protected override void Update()
    {
        float t = Time.time + phase;
        transform.localPosition = home + new Vector3(0f, MathF.Abs(MathF.Sin(t * 3f)) * 0.5f, 0f);
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 1.5f);
    }
}
