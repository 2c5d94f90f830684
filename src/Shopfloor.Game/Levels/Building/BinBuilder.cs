/*
 * Builds a trash bin in two steps: MakeParts lays out its body, zone and worker point under the
 * placed object, and Wire then attaches the behaviour, finding those parts by the same LevelLayout
 * names.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>A trash bin: its body, the zone where loads are thrown away and the point workers stand at.</summary>
internal sealed class BinBuilder : PlacedBuilder<BinData>
{
    public override WireStage stage => WireStage.Money;

    protected override void MakeParts(BuildContext build, GameObject made, BinData record)
    {
        Transform at = made.transform;
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.BinBody(record), Palette.Bin);
        ZoneMarks.Zone(build, at, LevelLayout.Zone, PartDefaults.BinZone(record), MarkPictures.Bin);
        Parts.Point(build, at, LevelLayout.WorkerPoint, record.aiBinPoint);
    }

    public override void Wire(BuildContext build, BinData record, int index)
    {
        // Looked up by record id, so the object must already be registered with the level object.
        GameObject made = build.levelObject.Get(record.id);
        var bin = made.AddComponent<TrashBin>();
        // Relies on the name MakeParts gave the point.
        bin.aiBinPoint = made.transform.Find(LevelLayout.WorkerPoint);
        Parts.AddZone(made.transform, LevelLayout.Zone, TriggerType.Bin).bin = bin;
    }
}
