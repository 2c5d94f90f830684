/*
 * Checks that a room spot names an existing room other than its own, then claims that room through
 * RuleContext, where a second claim on it is reported.
 */
namespace Shopfloor.Game.Levels;

/// <summary>A room spot opens another room that no other spot opens; its barriers are walls.</summary>
internal sealed class RoomSpotRules : SpotKindRules<RoomSpotData>
{
    public override bool IsCounted(RoomSpotData record) => !record.optional;

    public override int? PriceOf(RoomSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, RoomSpotData spot, string path)
    {
        string opensPath = JsonPathText.Field(path, nameof(RoomSpotData.opens));
        if (spot.opens.Length == 0)
        {
            rules.Add(opensPath, "the spot opens nothing: name the room it opens");
            return;
        }
        if (rules.index.Room(spot.opens) is null)
        {
            rules.Add(opensPath, rules.Missing(spot.opens, "room"));
            return;
        }
        // Barriers are checked only once the opened room is known to exist.
        for (int i = 0; i < spot.barriers.Count; i++) WallRules.Check(rules, spot.barriers[i], JsonPathText.Item(path, nameof(RoomSpotData.barriers), i));
        // Returns before the claim, so a spot that opens its own room is not recorded as the
        // opener, and another spot that opens that room is not reported as a duplicate.
        if (spot.opens == spot.room)
        {
            rules.Add(opensPath, $"the spot stands in room \"{spot.room}\", which stays hidden until the spot is paid");
            return;
        }
        rules.ClaimOpened(spot, spot.opens, opensPath);
    }

    protected override RoomData? RoomOf(RuleContext rules, RoomSpotData record, string path) => NamedRoom(rules, record.room, path);
}
