using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;

namespace Shopfloor.Game.Unlocks;

/// <summary>A further roof-view zone of a room: it hands its contacts to the room's changer, which counts them.</summary>
public sealed class RoofViewChangerChild : Component
{
    public RoofViewChanger? roofViewChanger;

    protected override void Awake() => roofViewChanger = GetComponentInParent<RoofViewChanger>();

    protected override void OnTriggerEnter(Collider other) => roofViewChanger?.OnChildTriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => roofViewChanger?.OnChildTriggerExit(other);
}
