/*
 * Builds the kiosk's body and zone first, then in the Money stage adds its panel, the Fridge that
 * holds the two upgrade tracks and the trigger on the zone. Wire finds the zone by the name
 * MakeParts gave it.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Levels;

/// <summary>An upgrade kiosk: its body, the zone where the avatar uses it and the panel it opens.</summary>
internal sealed class KioskBuilder : PlacedBuilder<KioskData>
{
    public override WireStage stage => WireStage.Money;

    protected override void MakeParts(BuildContext build, GameObject made, KioskData record)
    {
        Parts.Solid(build, made.transform, LevelLayout.Body, PartDefaults.KioskBody(record), Palette.Kiosk);
        ZoneMarks.Zone(build, made.transform, LevelLayout.Zone, PartDefaults.KioskZone(record), MarkPictures.Kiosk);
    }

    public override void Wire(BuildContext build, KioskData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        // The panel goes under the kiosk object, the same one that receives the Fridge below; the
        // returned FridgeUI is not kept here.
        KioskPanel.Build(build, made.transform);
        var fridge = made.AddComponent<Fridge>();
        fridge.speedUpgrades = Track(record.speedUpgrades);
        fridge.inventoryUpgrades = Track(record.inventoryUpgrades);
        Transform zone = made.transform.Find(LevelLayout.Zone)!;
        var trigger = zone.gameObject.AddComponent<FridgeTrigger>();
        trigger.timeToOpenUI = record.timeToOpenUI;
        trigger.particle = SpotParts.Confetti(build, zone);
    }

    /// <summary>
    /// Pairs the amount each level adds with the list of costs, taken from the file unchanged.
    /// </summary>
    private static Upgrade Track(UpgradeTrackData track) => new(track.everyLevelAdd, track.costs);
}
