using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>The spot that moves the game to the next store, in its room's next-store group.</summary>
internal sealed class NextStoreSpotBuilder : SpotBuilder<NextStoreSpotData>
{
    public override void Wire(BuildContext build, NextStoreSpotData record, int index)
    {
        Transform at = build.levelObject.Get(record.id).transform;
        var spot = AddSpot<NextStoreOpen>(at.gameObject, record, optional: false);
        spot.openPrice = record.price;
        spot.label = SpotParts.PriceLabel(build, at, UnlockPictures.NextStore);
        spot.fill = SpotParts.MarkerFill(at);
        var zone = at.gameObject.AddComponent<StandCollider>();
        zone.type = TriggerType.NextStore;
        zone.nextStoreOpen = spot;
    }

    /// <summary>
    /// Gives every next-store spot of a built level what its reset must forget, taken from the level itself
    /// once everything is wired, so no saving object of the store can be left out.
    /// </summary>
    public static void FillLists(GameObject level)
    {
        var spots = new List<NextStoreOpen>();
        level.GetComponentsInChildren(spots, includeInactive: true);
        foreach (NextStoreOpen spot in spots)
        {
            level.GetComponentsInChildren(spot.allStands, includeInactive: true);
            level.GetComponentsInChildren(spot.allStandOpens, includeInactive: true);
            level.GetComponentsInChildren(spot.allPaymentPoints, includeInactive: true);
            level.GetComponentsInChildren(spot.allRoomOpen, includeInactive: true);
            level.GetComponentsInChildren(spot.allHireOpen, includeInactive: true);
            level.GetComponentsInChildren(spot.allUpgradeOpen, includeInactive: true);
            level.GetComponentsInChildren(spot.allGenerators, includeInactive: true);
        }
    }

    protected override Transform Parent(BuildContext build, NextStoreSpotData record) => build.Group(record.room, LevelLayout.NextStore);
}
