namespace Shopfloor.Game.Levels;

/// <summary>The next-store spot is always counted; beyond what every spot keeps it asks nothing.</summary>
internal sealed class NextStoreSpotRules : SpotKindRules<NextStoreSpotData>
{
    public override bool IsCounted(NextStoreSpotData record) => true;

    public override int? PriceOf(NextStoreSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, NextStoreSpotData spot, string path)
    {
    }

    protected override RoomData? RoomOf(RuleContext rules, NextStoreSpotData record, string path) => NamedRoom(rules, record.room, path);
}
