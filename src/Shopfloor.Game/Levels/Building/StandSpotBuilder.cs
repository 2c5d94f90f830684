/*
 * Wires a spot that opens a placed object for a price. The base class makes the spot with its
 * marker, label and zones; Wire then adds the StandOpen behaviour, fills it from the record and
 * ties the spot's trigger to it. The label's picture is read from the components of the opened
 * object, so that object must be wired before this spot.
 */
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
        var spot = AddSpot<StandOpen>(made, record, record.optional);
        spot.standToOpen = build.levelObject.Get(record.opens);
        spot.openPrice = record.price;
        spot.productPrice = ProductPrice(build.file, record.opens);
        spot.waitBeforeCinematic = record.cinematicWait;
        spot.confeti = SpotParts.Confetti(build, at);
        spot.wardrobeSO = WardrobeSO.Of(build.world);
        spot.label = SpotParts.PriceLabel(build, at, SpotPictures.Opening(build, record.opens));
        spot.fill = SpotParts.MarkerFill(at);
        var zone = made.AddComponent<StandCollider>();
        zone.type = TriggerType.Open;
        zone.standOpen = spot;
    }

    // What the opened stand's product sells for; 0 when the spot opens something else.
    private static int ProductPrice(LevelFile file, string opens)
    {
        // Searches the stands of all stores in file order and stops at the first with this id, so
        // a repeated id would take the earlier stand's price.
        for (int s = 0; s < file.stores.Count; s++)
        {
            IReadOnlyList<StandData> stands = file.stores[s].stands;
            for (int i = 0; i < stands.Count; i++)
            {
                if (stands[i].id == opens) return stands[i].price;
            }
        }
        return 0;
    }
}
