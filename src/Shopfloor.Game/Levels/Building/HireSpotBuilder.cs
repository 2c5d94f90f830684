/*
 * Wires a hire spot so that one component, HireOpen, serves both kinds of hire. The record's kind
 * decides which prefab is created, from the level file's worker or cashier template, and which
 * picture the price label shows. A StandCollider on the same object then points back at the
 * HireOpen.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;
using Shopfloor.Game.Unlocks;
using ModelPalette = Shopfloor.Game.Prefabs.Palette;

namespace Shopfloor.Game.Levels;

/// <summary>A spot that hires a worker or a cashier, in its room's hires group.</summary>
internal sealed class HireSpotBuilder : SpotBuilder<HireSpotData>
{
    protected override Transform Parent(BuildContext build, HireSpotData record) => build.Group(record.room, LevelLayout.Hires);

    public override void Wire(BuildContext build, HireSpotData record, int index)
    {
        Transform at = build.levelObject.Get(record.id).transform;
        // Any kind other than Worker takes the cashier path, so a new HireKind would be hired as a
        // cashier until it gets a branch here.
        bool isWorker = record.hire == HireKind.Worker;
        var spot = AddSpot<HireOpen>(at.gameObject, record, record.optional);
        spot.price = record.price;
        spot.isConsturcorWorker = isWorker;
        // Only the field that matches the flag is filled; the other is left as the component made
        // it.
        if (isWorker) spot.worker = Worker(build.file.workers);
        else spot.cashier = Cashier(build.file.cashiers);
        spot.label = SpotParts.PriceLabel(build, at, isWorker ? UnlockPictures.Worker : UnlockPictures.Cashier);
        spot.fill = SpotParts.MarkerFill(at);
        var zone = at.gameObject.AddComponent<StandCollider>();
        zone.type = TriggerType.Hire;
        zone.hireOpen = spot;
    }

    /// <summary>
    /// The template's colour is optional, and Denim stands in when the file gives none.
    /// </summary>
    private static Prefab Worker(WorkerTemplateData template) =>
        WorkerPrefab.Create(template.maxStackSize, template.distanceBetweenProducts, template.speed, template.fillingSpeed, template.color ?? ModelPalette.Denim);

    private static Prefab Cashier(CashierTemplateData template) => CashierPrefab.Create(template.color ?? CashierPrefab.DefaultOutfit, template.speed);
}
