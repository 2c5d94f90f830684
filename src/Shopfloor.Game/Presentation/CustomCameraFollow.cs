using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Presentation;

/// <summary>The close-up rig: stands on the avatar every frame, so the camera under it keeps its offset to it.</summary>
public sealed class CustomCameraFollow : Component
{
    public Transform? target;

    protected override void Start() => target ??= Player.Instance(world)?.transform;

    protected override void LateUpdate()
    {
        if (target is null || target.gameObject.isDestroyed) return;
        transform.position = target.position;
    }
}
