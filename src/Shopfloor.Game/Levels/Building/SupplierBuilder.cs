/*
 * Builds a supplier in two steps: MakeParts places the children, and Wire finds them by the same
 * LevelLayout names and hands them to the Suplier component. A child renamed in one step must be
 * renamed in the other.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>A supplier: its body, the zone where it hands out, its pile and the point workers stand at.</summary>
internal sealed class SupplierBuilder : PlacedBuilder<SupplierData>
{
    public override WireStage stage => WireStage.Production;

    protected override void MakeParts(BuildContext build, GameObject made, SupplierData record)
    {
        Transform at = made.transform;
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.SupplierBody(record), Palette.Supplier);
        ZoneMarks.Zone(build, at, LevelLayout.Zone, PartDefaults.SupplierZone(record), MarkPictures.Load);
        build.Child(at, LevelLayout.Pile, record.pileOffset);
        Parts.Point(build, at, LevelLayout.WorkerPoint, PartDefaults.SupplierWorkerPoint(record));
    }

    public override void Wire(BuildContext build, SupplierData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        Transform at = made.transform;
        var supplier = made.AddComponent<Suplier>();
        // The supplier's type is looked up from its material, so the record can't give a pair that
        // disagrees.
        supplier.type = ProductTable.SupplierOf(record.material);
        // Only the result is set, as a supplier takes nothing in. The material is the shared
        // template, the same asset that stands needing it hold.
        supplier.standInfos = new StandSO { resultObject = build.templates.Material(record.material) };
        supplier.inventoryPos = at.Find(LevelLayout.Pile)!;
        supplier.colliderPos = at.Find(LevelLayout.WorkerPoint);
        supplier.maxStackSize = record.maxStackSize;
        supplier.distanceBetweenProducts = record.distanceBetweenProducts;
        supplier.createCoolDown = record.createCoolDown;
        Parts.AddZone(at, LevelLayout.Zone, TriggerType.Suplier).suplier = supplier;
    }
}
