using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that opens a placed object, standing in that object's container.</summary>
internal sealed class StandSpotBuilder : SpotBuilder<StandSpotData>
{
    protected override Transform Parent(BuildContext build, StandSpotData record) => build.ContainerOf(record.opens);

    public override void Wire(BuildContext build, StandSpotData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        Transform at = made.transform;
        var spot = made.AddComponent<StandOpen>();
        spot.isSkipPriority = record.optional;
        spot.willMakeCinematic = record.cinematic;
        spot.priorityOrder = record.group;
        spot.standToOpen = build.levelObject.Get(record.opens);
        spot.openPrice = record.price;
        spot.waitBeforeCinematic = record.cinematicWait;
        spot.confeti = SpotParts.Confetti(build, at);
        spot.label = SpotParts.PriceLabel(build, at, SpotPictures.Opening(build, record.opens));
        spot.fill = SpotParts.MarkerFill(at);
        var zone = made.AddComponent<StandCollider>();
        zone.type = TriggerType.Open;
        zone.standOpen = spot;
    }
}
