using Shopfloor.Game.Core;

namespace Shopfloor.Game.Kiosk;

/// <summary>The kiosk's zone: opens the panel once a visit, after the avatar has stood in it for <see cref="StayToOpenZone.timeToOpenUI"/>.</summary>
public sealed class FridgeTrigger : StayToOpenZone
{
    public Fridge? fridge;

    protected override void Awake() => fridge = GetComponentInParent<Fridge>();

    protected override void Open() => fridge?.Open();
}
