/*
 * Checks a bin's placement against the store that lists it, then its zone and body, reporting each
 * under its own path in the level file.
 */
namespace Shopfloor.Game.Levels;

/// <summary>A bin stands in a room of its store.</summary>
internal sealed class BinRules : KindRules<BinData>
{
    public override void Check(RuleContext rules, BinData bin, string path)
    {
        PlacedRules.Check(rules, bin, path, rules.index.ListingStore(bin));
        PlacedRules.CheckZone(rules, bin.zone, JsonPathText.Field(path, nameof(BinData.zone)));
        PlacedRules.CheckBody(rules, bin.body, JsonPathText.Field(path, nameof(BinData.body)));
    }
}
