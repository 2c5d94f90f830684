namespace Shopfloor.Game.Levels;

/// <summary>
/// Every kind of record a level holds, each with its own builder and rules. Row order is build order:
/// the walk makes the rows' records in this order, store members store by store and spots in file order,
/// and each wiring step goes over its rows the same way. A new kind is a builder, a rule set and a row.
/// </summary>
internal static class LevelKinds
{
    public static readonly RecordKind[] all =
    [
        RecordKind.Listed("store", nameof(LevelFile.stores), file => file.stores, new StoreBuilder(), new StoreRules()),
        RecordKind.Listed("room", nameof(LevelFile.rooms), file => file.rooms, new RoomBuilder(), new RoomRules()),
        RecordKind.Member("supplier", nameof(StoreData.suppliers), store => store.suppliers, new SupplierBuilder(), new SupplierRules()),
        RecordKind.Member("stand", nameof(StoreData.stands), store => store.stands, new StandBuilder(), new StandRules()),
        RecordKind.Member("counter", nameof(StoreData.counters), store => store.counters, new CounterBuilder(), new CounterRules()),
        RecordKind.Member("bin", nameof(StoreData.bins), store => store.bins, new BinBuilder(), new BinRules()),
        RecordKind.Listed("showroom", nameof(LevelFile.showrooms), file => file.showrooms, new ShowroomBuilder(), new ShowroomRules()),
        RecordKind.Listed("decoration", nameof(LevelFile.decorations), file => file.decorations, new DecorationBuilder(), new DecorationRules()),
        RecordKind.Listed("kiosk", nameof(LevelFile.kiosks), file => file.kiosks, new KioskBuilder(), new KioskRules()),
        RecordKind.Listed("wardrobe", nameof(LevelFile.wardrobes), file => file.wardrobes, new WardrobeBuilder(), new WardrobeRules()),
        RecordKind.Listed("generator", nameof(LevelFile.generators), file => file.generators, new GeneratorBuilder(), new GeneratorRules()),
        RecordKind.Listed("exit", nameof(LevelFile.exits), file => file.exits, new ExitBuilder(), new ExitRules()),
        RecordKind.Listed("money", nameof(LevelFile.money), file => file.money, new PlacedMoneyBuilder(), new PlacedMoneyRules()),
        RecordKind.Spot("StandOpen", new StandSpotBuilder(), new StandSpotRules()),
        RecordKind.Spot("RoomOpen", new RoomSpotBuilder(), new RoomSpotRules()),
        RecordKind.Spot("HireOpen", new HireSpotBuilder(), new HireSpotRules()),
        RecordKind.Spot("UpgradeOpen", new UpgradeSpotBuilder(), new UpgradeSpotRules()),
        RecordKind.Spot("NextStoreOpen", new NextStoreSpotBuilder(), new NextStoreSpotRules()),
        RecordKind.Spot("FurnitureOpen", new DecorationSpotBuilder(), new DecorationSpotRules()),
    ];

    private static readonly Dictionary<Type, RecordKind> byType = ByType();

    /// <summary>The row of a record; none for what is no listed record (the level's own values, say).</summary>
    public static RecordKind? Find(object record) => byType.GetValueOrDefault(record.GetType());

    public static RecordKind Of(object record) =>
        Find(record) ?? throw new ArgumentOutOfRangeException(nameof(record), record.GetType().Name, "no row of the kinds table takes this record");

    /// <summary>
    /// Visits the records of the rows <paramref name="take"/> picks, in build order, each with its number
    /// in its list and its JSON path.
    /// </summary>
    public static void Walk(LevelFile file, Func<RecordKind, bool> take, Action<RecordKind, object, int, string> visit)
    {
        int row = 0;
        while (row < all.Length)
        {
            RecordPlace place = all[row].place;
            int end = row + 1;
            while (place != RecordPlace.Level && end < all.Length && all[end].place == place) end++;
            switch (place)
            {
                case RecordPlace.Level:
                    if (take(all[row])) WalkList(all[row], all[row].RecordsOf(file), JsonPathText.Root, visit);
                    break;
                case RecordPlace.Store:
                    for (int s = 0; s < file.stores.Count; s++)
                    {
                        string storePath = JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.stores), s);
                        for (int k = row; k < end; k++)
                        {
                            if (take(all[k])) WalkList(all[k], all[k].RecordsOf(file.stores[s]), storePath, visit);
                        }
                    }
                    break;
                case RecordPlace.Spots:
                    for (int i = 0; i < file.spots.Count; i++)
                    {
                        RecordKind kind = Of(file.spots[i]);
                        if (take(kind)) visit(kind, file.spots[i], i, JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.spots), i));
                    }
                    break;
            }
            row = end;
        }
    }

    private static void WalkList(RecordKind kind, IReadOnlyList<object> records, string parentPath, Action<RecordKind, object, int, string> visit)
    {
        for (int i = 0; i < records.Count; i++) visit(kind, records[i], i, JsonPathText.Item(parentPath, kind.field, i));
    }

    private static Dictionary<Type, RecordKind> ByType()
    {
        var rows = new Dictionary<Type, RecordKind>();
        foreach (RecordKind kind in all) rows.Add(kind.type, kind);
        return rows;
    }
}
