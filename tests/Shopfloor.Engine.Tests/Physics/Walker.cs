using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Engine.Tests.Physics;

/// <summary>Moves its character body at a fixed velocity every frame, as the avatar's movement does.</summary>
public sealed class Walker : Component
{
    public Vector3 velocity;
    public CharacterBody body = null!;

    protected override void Awake() => body = GetComponent<CharacterBody>()!;

    protected override void Update() => body.MoveWithVelocity(velocity);
}
