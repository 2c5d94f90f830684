using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Bench.Physics;

/// <summary>Walks the avatar round a wide circle at walking speed, across zones and into counters.</summary>
public sealed class CircleWalk : Component
{
    private CharacterBody body = null!;

    protected override void Awake() => body = GetComponent<CharacterBody>()!;

    protected override void Update()
    {
        float angle = Time.time * 0.5f;
        body.MoveWithVelocity(new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 10f);
    }
}
