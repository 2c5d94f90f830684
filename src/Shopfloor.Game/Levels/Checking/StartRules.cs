namespace Shopfloor.Game.Levels;

/// <summary>
/// Every store begins with no cash, so the money lying in it must pay for the cheapest way to a first
/// sale: a stand, a supplier of its material and a counter, the spots and room spots that open them, and
/// every counted spot of the groups before the last one needed. Otherwise a new player is stuck. What is
/// left over must also cover every other spot that can be paid while that way is not complete, or a player
/// could spend the start money there, where no sale brings it back.
/// </summary>
internal static class StartRules
{
    public static void Check(RuleContext rules)
    {
        int starter = StarterMoney(rules.file);
        int? cheapest = null;
        List<SpotData>? cheapestSpots = null;
        foreach (StoreData store in rules.file.stores)
        {
            foreach (StandData stand in store.stands)
            {
                foreach (SupplierData supplier in store.suppliers)
                {
                    if (supplier.material != stand.needs) continue;
                    foreach (CounterData counter in store.counters)
                    {
                        List<SpotData> spots = SpotsBeforeFirstSale(rules, stand, supplier, counter, out int cost);
                        if (cheapest is null || cost < cheapest)
                        {
                            cheapest = cost;
                            cheapestSpots = spots;
                        }
                    }
                }
            }
        }
        if (cheapest is not int needed) return;
        if (needed > starter)
        {
            rules.Add(StarterPath(rules.file),
                $"the store starts with {starter} in money lying about, but the first sale needs {needed} paid into spots first ({NameList.Of(Ids(cheapestSpots!))}), so a new player would be stuck");
            return;
        }
        CheckSideSpending(rules, cheapestSpots!, starter - needed);
    }

    // A way spot left unpaid holds back the groups after its own only when it is counted; an uncounted one holds back none.
    private static void CheckSideSpending(RuleContext rules, List<SpotData> way, int left)
    {
        int reach = 0;
        foreach (SpotData spot in way) reach = Math.Max(reach, LevelKinds.Of(spot).IsCounted(spot) ? spot.group : int.MaxValue);
        IReadOnlyList<SpotData> spots = rules.file.spots;
        var aside = new List<SpotData>();
        int first = -1, spent = 0;
        for (int i = 0; i < spots.Count; i++)
        {
            SpotData spot = spots[i];
            if (spot.group > reach || way.Contains(spot)) continue;
            if (first < 0) first = i;
            aside.Add(spot);
            spent += PriceOf(spot);
        }
        if (spent <= left) return;
        rules.Add(JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.spots), first),
            $"before the first sale ({NameList.Of(Ids(way))}) is paid for, {spent} can go into other spots ({NameList.Of(Ids(aside))}) but only {left} of the start money is left over, so a new player could spend it where no sale brings it back");
    }

    private static List<string> Ids(List<SpotData> spots) => spots.ConvertAll(s => s.id);

    private static int StarterMoney(LevelFile file)
    {
        int money = 0;
        foreach (GeneratorData generator in file.generators)
        {
            if (generator.type == Core.DropType.Money) money += RuleContext.Capacity(generator.stackSize) * generator.moneyValue;
        }
        foreach (PlacedMoneyData placed in file.money) money += placed.value;
        return money;
    }

    private static List<SpotData> SpotsBeforeFirstSale(RuleContext rules, StandData stand, SupplierData supplier, CounterData counter, out int cost)
    {
        var needed = new List<SpotData>();
        foreach (PlacedData member in (ReadOnlySpan<PlacedData>)[stand, supplier, counter]) AddOpeners(rules, member, needed);
        int last = 0;
        foreach (SpotData spot in needed) last = Math.Max(last, spot.group);
        foreach (SpotData spot in rules.file.spots)
        {
            if (spot.group < last && LevelKinds.Of(spot).IsCounted(spot) && !needed.Contains(spot)) needed.Add(spot);
        }
        cost = 0;
        foreach (SpotData spot in needed) cost += PriceOf(spot);
        return needed;
    }

    /// <summary>The spot that opens a member and the room spots that reveal its room, room after room.</summary>
    private static void AddOpeners(RuleContext rules, PlacedData member, List<SpotData> needed)
    {
        foreach (SpotData spot in rules.file.spots)
        {
            if (spot is StandSpotData stand && stand.opens == member.id && !needed.Contains(spot)) needed.Add(spot);
        }
        RoomData? room = rules.index.Room(member.room);
        for (int guard = 0; room is not null && guard < rules.file.rooms.Count; guard++)
        {
            if (rules.RevealerOf(room) is not { } revealer) break;
            if (!needed.Contains(revealer.record)) needed.Add(revealer.record);
            room = rules.index.Room(revealer.record.room);
        }
    }

    private static int PriceOf(SpotData spot) => LevelKinds.Of(spot).PriceOf(spot) ?? 0;

    private static string StarterPath(LevelFile file) =>
        file.generators.Count > 0 ? JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.generators), 0)
        : file.money.Count > 0 ? JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.money))
        : JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.spots));
}
