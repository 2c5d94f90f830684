using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Production;

/// <summary>The idle pose of an item lying loose: its model turns once per second of animation while the controller plays.</summary>
public sealed class ItemSpin : Component
{
    public Animator animator = null!;

    /// <summary>The model that turns: the item's first child.</summary>
    public Transform model = null!;

    protected override void LateUpdate()
    {
        if (!animator.isActiveAndEnabled) return;
        model.localRotation = Rotation.Euler(0f, animator.time * 360f % 360f, 0f);
    }
}
