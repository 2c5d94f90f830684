/*
 * Supplies the stand spot's part of the checks that SpotKindRules.Check runs in a fixed order:
 * group, price and size first, then CheckOwn, then the place test that uses RoomOf and IsCounted.
 * CheckOwn resolves the opened id and claims it through the RuleContext, where the claims of other
 * spots are compared. RoomOf looks the id up again, so it does not depend on CheckOwn having
 * succeeded.
 */
namespace Shopfloor.Game.Levels;

/// <summary>A stand spot opens one placed object that no other spot opens, and stands in that object's room.</summary>
internal sealed class StandSpotRules : SpotKindRules<StandSpotData>
{
    public override bool IsCounted(StandSpotData record) => !record.optional;

    public override int? PriceOf(StandSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, StandSpotData spot, string path)
    {
        string opensPath = JsonPathText.Field(path, nameof(StandSpotData.opens));
        if (spot.opens.Length == 0)
        {
            rules.Add(opensPath, "the spot opens nothing: name the object it opens");
            return;
        }
        PlacedData? opened = rules.index.Placed(spot.opens);
        // Exits are placed but cannot be opened. The wider lookup separates an id of the wrong
        // kind from one that does not exist.
        if (opened is null || opened is ExitData)
        {
            rules.Add(opensPath, rules.index.TryGet(spot.opens, out Located<object> other)
                ? $"\"{spot.opens}\" is a {LevelIndex.KindOf(other.record)}; a StandOpen spot opens a stand, counter, supplier, bin, showroom, decoration, kiosk, wardrobe or generator"
                : $"no object has id \"{spot.opens}\"");
            return;
        }
        // Claimed only after the target proved valid, so a wrong id takes nothing from another
        // spot.
        rules.ClaimOpened(spot, spot.opens, opensPath);
        if (opened is CounterData { priority: not null } counter)
        {
            rules.Add(CounterPath(rules, counter), $"counter \"{counter.id}\" is opened by spot \"{spot.id}\" and takes its group as priority; leave priority out");
        }
    }

    /// <summary>The room of what it opens, reported there when wrong.</summary>
    protected override RoomData? RoomOf(RuleContext rules, StandSpotData record, string path) =>
        rules.index.Placed(record.opens)?.room is { } roomId ? rules.index.Room(roomId) : null;

    /// <summary>
    /// Matches by reference, not by id, and falls back to the root path when the counter is not in
    /// the index.
    /// </summary>
    private static string CounterPath(RuleContext rules, CounterData counter)
    {
        foreach (Located<PlacedData> placed in rules.index.placed)
        {
            if (ReferenceEquals(placed.record, counter)) return JsonPathText.Field(placed.path, nameof(CounterData.priority));
        }
        return JsonPathText.Root;
    }
}
