/*
 * Walks a level file once, in the constructor, and builds the lists of rooms, stores, placed
 * objects and spots along with two lookups, one by id and one from a store's member to its store.
 * Records enter their list before Register judges their id, so a record with a malformed or
 * repeated id is still listed but cannot be found by that id. Problems with ids go to the report
 * and do not stop the walk. LevelRules builds the index first, because the constructor of
 * RuleContext reads its spots and looks up rooms in it.
 */
namespace Shopfloor.Game.Levels;

/// <summary>Every object of a level file by id, with where it was written, and the links the rules follow.</summary>
internal sealed class LevelIndex
{
    /// <summary>
    /// Holds the first record met with each valid id, across all kinds, so a spot and a room cannot
    /// share one. Ordinal comparison keeps "Hall" and "hall" apart.
    /// </summary>
    private readonly Dictionary<string, Located<object>> byId = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by instance rather than by id, so members whose ids were rejected still lead to their
    /// store.
    /// </summary>
    private readonly Dictionary<PlacedData, StoreData> storeOfMember = new(ReferenceEqualityComparer.Instance);

    public LevelIndex(LevelFile file, LevelReport report)
    {
        for (int i = 0; i < file.rooms.Count; i++)
        {
            var room = new Located<RoomData>(file.rooms[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.rooms), i));
            rooms.Add(room);
            Register(room.record.id, room.record, room.path, report);
        }
        for (int i = 0; i < file.stores.Count; i++)
        {
            StoreData store = file.stores[i];
            string path = JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.stores), i);
            stores.Add(new Located<StoreData>(store, path));
            // The store registers before its members, so a member that reuses its store's id is
            // the one reported.
            Register(store.id, store, path, report);
            AddMembers(store, store.suppliers, path, nameof(StoreData.suppliers), report);
            AddMembers(store, store.stands, path, nameof(StoreData.stands), report);
            AddMembers(store, store.counters, path, nameof(StoreData.counters), report);
            AddMembers(store, store.bins, path, nameof(StoreData.bins), report);
        }
        AddPlaced(file.showrooms, nameof(LevelFile.showrooms), report);
        AddPlaced(file.exits, nameof(LevelFile.exits), report);
        AddPlaced(file.decorations, nameof(LevelFile.decorations), report);
        AddPlaced(file.kiosks, nameof(LevelFile.kiosks), report);
        AddPlaced(file.wardrobes, nameof(LevelFile.wardrobes), report);
        AddPlaced(file.generators, nameof(LevelFile.generators), report);
        for (int i = 0; i < file.spots.Count; i++)
        {
            var spot = new Located<SpotData>(file.spots[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.spots), i));
            spots.Add(spot);
            Register(spot.record.id, spot.record, spot.path, report);
        }
    }

    public List<Located<RoomData>> rooms { get; } = [];

    public List<Located<StoreData>> stores { get; } = [];

    /// <summary>Store members first, store by store, then the other placed objects in file order.</summary>
    public List<Located<PlacedData>> placed { get; } = [];

    public List<Located<SpotData>> spots { get; } = [];

    public bool TryGet(string id, out Located<object> found) => byId.TryGetValue(id, out found);

    /// <summary>
    /// Gives null both when nothing has the id and when the id names another kind;
    /// RuleContext.Missing uses TryGet to tell the two apart in its message.
    /// </summary>
    public RoomData? Room(string id) => byId.TryGetValue(id, out Located<object> found) ? found.record as RoomData : null;

    public StoreData? Store(string id) => byId.TryGetValue(id, out Located<object> found) ? found.record as StoreData : null;

    public PlacedData? Placed(string id) => byId.TryGetValue(id, out Located<object> found) ? found.record as PlacedData : null;

    /// <summary>The store whose registry lists a member; none for objects outside the stores.</summary>
    public StoreData? StoreOf(PlacedData member) => storeOfMember.GetValueOrDefault(member);

    /// <summary>The store that lists <paramref name="member"/>, which the walk over store lists met there.</summary>
    public StoreData ListingStore(PlacedData member) => storeOfMember[member];

    /// <summary>What an id names, for messages: "room", "stand", "StandOpen spot".</summary>
    public static string KindOf(object record) => LevelKinds.Find(record)?.name ?? "object";

    private void AddMembers<T>(StoreData store, IReadOnlyList<T> members, string storePath, string field, LevelReport report)
        where T : PlacedData
    {
        for (int i = 0; i < members.Count; i++)
        {
            T member = members[i];
            string path = JsonPathText.Item(storePath, field, i);
            placed.Add(new Located<PlacedData>(member, path));
            storeOfMember[member] = store;
            Register(member.id, member, path, report);
        }
    }

    private void AddPlaced<T>(IReadOnlyList<T> list, string field, LevelReport report) where T : PlacedData
    {
        for (int i = 0; i < list.Count; i++)
        {
            string path = JsonPathText.Item(JsonPathText.Root, field, i);
            placed.Add(new Located<PlacedData>(list[i], path));
            Register(list[i].id, list[i], path, report);
        }
    }

    private void Register(string id, object record, string path, LevelReport report)
    {
        string idPath = JsonPathText.Field(path, "id");
        // Format is tested before reuse, so two records sharing the id "a b" each get the format
        // message and neither gets the reuse one.
        if (!IsValidId(id))
        {
            report.Add(idPath, $"id \"{id}\" may hold only letters, digits, \"-\" and \"_\"");
            return;
        }
        // The earlier record keeps the id: after a second "sofa-1", lookups still give the first,
        // and the problem sits at the second while quoting the first's kind and path.
        if (byId.TryGetValue(id, out Located<object> first))
        {
            report.Add(idPath, $"id \"{id}\" is already used by the {KindOf(first.record)} at {first.path}");
            return;
        }
        byId.Add(id, new Located<object>(record, path));
    }

    private static bool IsValidId(string id)
    {
        if (id.Length == 0) return false;
        foreach (char c in id)
        {
            // Letters and digits are ASCII only: "stand-1" passes, while "stand 1" and "é1" fail.
            if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        }
        return true;
    }
}
