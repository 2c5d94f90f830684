/*
 * Wires a spot that sells an upgrade for the avatar or the workers. The base class makes the spot
 * and its parts in the room's upgrades group; Wire adds UpgradeOpen, copies the price and the
 * upgrade's amounts from the record, and ties the label, fill and trigger to it.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that upgrades the avatar or the workers, in its room's upgrades group.</summary>
internal sealed class UpgradeSpotBuilder : SpotBuilder<UpgradeSpotData>
{
    protected override Transform Parent(BuildContext build, UpgradeSpotData record) => build.Group(record.room, LevelLayout.Upgrades);

    public override void Wire(BuildContext build, UpgradeSpotData record, int index)
    {
        Transform at = build.levelObject.Get(record.id).transform;
        var spot = AddSpot<UpgradeOpen>(at.gameObject, record, record.optional);
        spot.price = record.price;
        // Any target other than Player counts as an upgrade for the workers, so a new target would
        // land there too.
        spot.isForPlayer = record.target == UpgradeTarget.Player;
        spot.stackCount = record.stackCount;
        spot.speedUpgrade = record.speedUpgrade;
        spot.waitOnWorkerTime = record.waitOnWorkerTime;
        spot.waitBeforeCinematic = record.cinematicWait;
        // Both entries hold the same picture, which is also the one on the label.
        spot.upgradeSprites = [UnlockPictures.Upgrade, UnlockPictures.Upgrade];
        spot.label = SpotParts.PriceLabel(build, at, UnlockPictures.Upgrade);
        spot.fill = SpotParts.MarkerFill(at);
        var zone = at.gameObject.AddComponent<StandCollider>();
        zone.type = TriggerType.Upgrade;
        zone.upgradeOpen = spot;
    }
}
