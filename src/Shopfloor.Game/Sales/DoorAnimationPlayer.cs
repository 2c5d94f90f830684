using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>A door opened by an animation: it plays forward while the avatar walks in, backward once it walks out.</summary>
public sealed class DoorAnimationPlayer : Component
{
    public const string SpeedParameter = "speed";

    private Animator? anim;

    protected override void Awake()
    {
        anim = GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) anim?.SetFloat(SpeedParameter, 1f);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) anim?.SetFloat(SpeedParameter, -1f);
    }
}
