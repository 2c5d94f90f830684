namespace Shopfloor.Game.Levels;

/// <summary>
/// A hire spot stands in a room of a store, a store hires no more cashiers than it has counters, and a store
/// that hires workers has a bin for the loads none of its stands takes.
/// </summary>
internal sealed class HireSpotRules : SpotKindRules<HireSpotData>
{
    public override bool IsCounted(HireSpotData record) => !record.optional;

    public override int? PriceOf(HireSpotData record) => record.price;

    protected override void CheckOwn(RuleContext rules, HireSpotData spot, string path)
    {
        RoomData? room = rules.index.Room(spot.room);
        if (room is not null && room.store is null)
        {
            rules.Add(JsonPathText.Field(path, nameof(HireSpotData.room)), $"room \"{room.id}\" belongs to no store, so the hired {spot.hire} would have no store to work for");
        }
        if (spot.hire == HireKind.Worker && room?.store is { } workStore && rules.index.Store(workStore) is { bins.Count: 0 })
        {
            rules.Add(JsonPathText.Field(path, nameof(HireSpotData.hire)), $"store \"{workStore}\" has no bin, so a worker with a load none of its stands takes would carry it for good");
        }
        if (spot.hire != HireKind.Cashier || room?.store is not { } storeId || rules.index.Store(storeId) is not { } store) return;
        int count = CashiersHiredUpTo(rules, spot, storeId);
        if (count > store.counters.Count)
        {
            rules.Add(JsonPathText.Field(path, nameof(HireSpotData.hire)), $"store \"{storeId}\" has {store.counters.Count} counter(s), too few for {count} cashiers");
        }
    }

    protected override RoomData? RoomOf(RuleContext rules, HireSpotData record, string path) => NamedRoom(rules, record.room, path);

    /// <summary>The cashiers the store's spots hire, counting up to and with this one in file order.</summary>
    private static int CashiersHiredUpTo(RuleContext rules, HireSpotData spot, string storeId)
    {
        int count = 0;
        foreach (SpotData other in rules.file.spots)
        {
            if (other is HireSpotData { hire: HireKind.Cashier } hire && rules.index.Room(hire.room)?.store == storeId) count++;
            if (ReferenceEquals(other, spot)) break;
        }
        return count;
    }
}
