/*
 * Checks one supplier's placement, material, numbers, zone and body, mostly through shared
 * helpers; no check ends the method early, so one supplier can yield several problems in a single
 * pass.
 */
namespace Shopfloor.Game.Levels;

/// <summary>A supplier hands out a raw material from a pile that holds at least one item.</summary>
internal sealed class SupplierRules : KindRules<SupplierData>
{
    public override void Check(RuleContext rules, SupplierData supplier, string path)
    {
        // The record is passed without its store, so the index looks up which store lists it for
        // the placement check.
        PlacedRules.Check(rules, supplier, path, rules.index.ListingStore(supplier));
        if (!ProductTable.IsRawMaterial(supplier.material))
        {
            rules.Add(JsonPathText.Field(path, nameof(SupplierData.material)), $"a supplier hands out Plank, Metal, Leather or Fabric, not {supplier.material}");
        }
        rules.RequireCapacity(supplier.maxStackSize, JsonPathText.Field(path, nameof(SupplierData.maxStackSize)));
        rules.RequirePositive(supplier.createCoolDown, JsonPathText.Field(path, nameof(SupplierData.createCoolDown)));
        PlacedRules.CheckZone(rules, supplier.zone, JsonPathText.Field(path, nameof(SupplierData.zone)));
        PlacedRules.CheckBody(rules, supplier.body, JsonPathText.Field(path, nameof(SupplierData.body)));
    }
}
