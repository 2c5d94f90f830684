using Shopfloor.Game.Core;

namespace Shopfloor.Game.Wardrobe;

/// <summary>The wardrobe's zone: a second in it opens the customization screen, once a visit.</summary>
public sealed class WardrobeTrigger : StayToOpenZone
{
    public Wardrobe? wardrobe;

    protected override void Awake() => wardrobe ??= GetComponentInParent<Wardrobe>();

    protected override void Open() => wardrobe?.OpenCustomization();
}
