/*
 * Checks an upgrade spot's slot count and, for a spot that targets workers, that the level has a
 * spot hiring one; it also tells the shared spot rules the spot's price, its room and whether it
 * counts.
 */
namespace Shopfloor.Game.Levels;

/// <summary>An upgrade spot adds slots, and upgrades workers only where a spot of the level hires one.</summary>
internal sealed class UpgradeSpotRules : SpotKindRules<UpgradeSpotData>
{
    public override bool IsCounted(UpgradeSpotData record) => !record.optional;

    public override int? PriceOf(UpgradeSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, UpgradeSpotData spot, string path)
    {
        string countPath = JsonPathText.Field(path, nameof(UpgradeSpotData.stackCount));
        // A negative count gets its own message instead of the general range check; zero is passed
        // on with 0 as the lower bound.
        if (spot.stackCount < 0) rules.Add(countPath, "cannot take slots away");
        else rules.RequireCount(spot.stackCount, 0, countPath);
        if (spot.target != UpgradeTarget.Workers) return;
        // One worker-hiring spot anywhere in the level is enough, whatever its place in the list.
        foreach (SpotData other in rules.file.spots)
        {
            if (other is HireSpotData { hire: HireKind.Worker }) return;
        }
        rules.Add(JsonPathText.Field(path, nameof(UpgradeSpotData.target)), "the spot upgrades workers, but no spot of the level hires one");
    }

    protected override RoomData? RoomOf(RuleContext rules, UpgradeSpotData record, string path) => NamedRoom(rules, record.room, path);
}
