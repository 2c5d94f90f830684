namespace Shopfloor.Game.Levels;

/// <summary>
/// The next-store spot is always counted. Paying it leaves the store, so a store has one, and no spot may
/// come in a later group: that group would never be reached.
/// </summary>
internal sealed class NextStoreSpotRules : SpotKindRules<NextStoreSpotData>
{
    public override bool IsCounted(NextStoreSpotData record) => true;

    public override int? PriceOf(NextStoreSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, NextStoreSpotData spot, string path)
    {
        IReadOnlyList<SpotData> spots = rules.file.spots;
        for (int i = 0; i < spots.Count; i++)
        {
            SpotData other = spots[i];
            if (other is NextStoreSpotData && !ReferenceEquals(other, spot))
            {
                // Reported once, at the second of the two.
                if (IndexOf(spots, spot) > i) rules.Add(path, $"the store already moves on at next-store spot \"{other.id}\"; a store has one");
            }
            else if (other.group > spot.group)
            {
                rules.Add(JsonPathText.Field(path, nameof(SpotData.group)),
                    $"spot \"{other.id}\" is in group {other.group}, after this one's {spot.group}; paying this spot leaves the store, so that group would never come");
            }
        }
    }

    protected override RoomData? RoomOf(RuleContext rules, NextStoreSpotData record, string path) => NamedRoom(rules, record.room, path);

    private static int IndexOf(IReadOnlyList<SpotData> spots, SpotData spot)
    {
        for (int i = 0; i < spots.Count; i++)
        {
            if (ReferenceEquals(spots[i], spot)) return i;
        }
        return -1;
    }
}
