/*
 * Validates all spots of a level in two stages. Check first walks the indexed spots, testing each
 * one's group, price, size, own fields and place, then looks at the level as a whole for unlock
 * groups that block or skip each other and for stores with more cashiers than counters. Problems
 * are added to the RuleContext under a JSON path and the walk goes on, so later steps must cope
 * with spots already reported. A dictionary made in Check and passed down remembers which spot
 * opens what.
 */
using System.Globalization;

namespace Shopfloor.Game.Levels;

/// <summary>Unlock spots: what they open, their prices, their rooms and the unlock groups they form.</summary>
internal static class SpotRules
{
    /// <summary>The spot component a kind stands for.</summary>
    public static string KindName(SpotData spot) => spot switch
    {
        StandSpotData => "StandOpen",
        RoomSpotData => "RoomOpen",
        HireSpotData => "HireOpen",
        UpgradeSpotData => "UpgradeOpen",
        NextStoreSpotData => "NextStoreOpen",
        DecorationSpotData => "FurnitureOpen",
        _ => spot.GetType().Name,
    };

    /// <summary>Counted in its group, so the next group waits for it.</summary>
    public static bool IsCounted(SpotData spot) => spot switch
    {
        StandSpotData stand => !stand.optional,
        RoomSpotData room => !room.optional,
        HireSpotData hire => !hire.optional,
        UpgradeSpotData upgrade => !upgrade.optional,
        DecorationSpotData decoration => !decoration.optional,
        _ => true,
    };

    /// <summary>The room the spot stands in; a stand spot stands in the room of what it opens.</summary>
    public static string? RoomIdOf(SpotData spot, LevelIndex index) => spot switch
    {
        StandSpotData stand => index.Placed(stand.opens)?.room,
        RoomSpotData room => room.room,
        HireSpotData hire => hire.room,
        UpgradeSpotData upgrade => upgrade.room,
        NextStoreSpotData next => next.room,
        DecorationSpotData decoration => decoration.room,
        _ => null,
    };

    public static void Check(RuleContext rules)
    {
        // Maps an opened id to the first spot that claimed it. Stand spots and room spots share
        // it, so an id may be opened once across both kinds. Ids are compared ordinally, so case
        // matters.
        var openers = new Dictionary<string, Located<SpotData>>(StringComparer.Ordinal);
        foreach (Located<SpotData> located in rules.index.spots)
        {
            SpotData spot = located.record;
            string path = located.path;
            CheckGroup(rules, spot, path);
            CheckPrice(rules, spot, path);
            rules.RequirePositive(spot.size, JsonPathText.Field(path, nameof(SpotData.size)));
            // A NextStoreSpotData has no case here, so it gets only the tests around the switch.
            switch (spot)
            {
                case StandSpotData stand:
                    CheckStandSpot(rules, stand, path, openers);
                    break;
                case RoomSpotData room:
                    CheckRoomSpot(rules, room, path, openers);
                    break;
                case HireSpotData hire:
                    CheckHireSpot(rules, hire, path);
                    break;
                case UpgradeSpotData upgrade:
                    CheckUpgradeSpot(rules, upgrade, path);
                    break;
                case DecorationSpotData decoration:
                    CheckDecorationSpot(rules, decoration, path);
                    break;
            }
            // Runs even when the kind's own test has failed, so it has to accept a spot whose
            // target or room does not exist.
            CheckPlace(rules, spot, path);
        }
        CheckGroups(rules);
        CheckCashierHires(rules);
    }

    /// <summary>
    /// With three counters in the list, groups 0 to 2 pass, while -1 and 3 are reported. An empty
    /// list gets its own message, since "groups 0 to -1" would make no sense.
    /// </summary>
    private static void CheckGroup(RuleContext rules, SpotData spot, string path)
    {
        int groups = rules.file.priortyList.Count;
        if (spot.group >= 0 && spot.group < groups) return;
        string message = groups == 0
            ? "the priority list has no groups; give it one counter per group"
            : $"group {spot.group} is outside the priority list, which has groups 0 to {groups - 1}";
        rules.Add(JsonPathText.Field(path, nameof(SpotData.group)), message);
    }

    private static void CheckPrice(RuleContext rules, SpotData spot, string path)
    {
        // A decoration spot falls to the null arm because it has no price to check.
        int? price = spot switch
        {
            StandSpotData stand => stand.price,
            RoomSpotData room => room.price,
            HireSpotData hire => hire.price,
            UpgradeSpotData upgrade => upgrade.price,
            NextStoreSpotData next => next.price,
            _ => null,
        };
        // Comparing a null price with 0 gives false, so a spot without a price passes; 0 and
        // negative prices are reported.
        if (price <= 0) rules.Add(JsonPathText.Field(path, "price"), "a price must be above 0");
    }

    /// <summary>
    /// Each test needs the one before it: an id is given, it names a placed object that can be
    /// opened, and no other spot has claimed it. The early returns keep a bad id from being entered
    /// in openers.
    /// </summary>
    private static void CheckStandSpot(RuleContext rules, StandSpotData spot, string path, Dictionary<string, Located<SpotData>> openers)
    {
        string opensPath = JsonPathText.Field(path, nameof(StandSpotData.opens));
        if (spot.opens.Length == 0)
        {
            rules.Add(opensPath, "the spot opens nothing: name the object it opens");
            return;
        }
        PlacedData? opened = rules.index.Placed(spot.opens);
        // An exit is a placed object but cannot be opened, so it is refused like an unknown id.
        // The second lookup, over records of any kind, decides the message: an id that belongs to
        // something else is named with its kind, and only an id found nowhere is called missing.
        if (opened is null || opened is ExitData)
        {
            rules.Add(opensPath, rules.index.TryGet(spot.opens, out Located<object> other)
                ? $"\"{spot.opens}\" is a {LevelIndex.KindOf(other.record)}; a StandOpen spot opens a stand, counter, supplier, bin, showroom, decoration, kiosk, wardrobe or generator"
                : $"no object has id \"{spot.opens}\"");
            return;
        }
        ClaimOpened(rules, spot, path, opensPath, openers);
        // An opened counter takes its priority from the spot's group, so a priority written in the
        // counter as well is reported, at the counter's path and not at the spot's.
        if (opened is CounterData { priority: not null } counter)
        {
            rules.Add(CounterPath(rules, counter), $"counter \"{counter.id}\" is opened by spot \"{spot.id}\" and takes its group as priority; leave priority out");
        }
    }

    private static void CheckRoomSpot(RuleContext rules, RoomSpotData spot, string path, Dictionary<string, Located<SpotData>> openers)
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
        // Barriers are tested before the self-opening test below, so their mistakes are still
        // reported when that test returns.
        for (int i = 0; i < spot.barriers.Count; i++) RoomRules.CheckWall(rules, spot.barriers[i], JsonPathText.Item(path, nameof(RoomSpotData.barriers), i));
        // Such a spot could never be paid: it is hidden with the room that only its own payment
        // reveals. It returns before claiming the room, so another spot can still open that room
        // without a duplicate message.
        if (spot.opens == spot.room)
        {
            rules.Add(opensPath, $"the spot stands in room \"{spot.room}\", which stays hidden until the spot is paid");
            return;
        }
        ClaimOpened(rules, spot, path, opensPath, openers);
    }

    /// <summary>
    /// The cast allows only stand spots and room spots; a caller passing another kind would get an
    /// InvalidCastException. The first claimant in index order keeps the entry, so a second and a
    /// third spot with the same target are both reported against the first.
    /// </summary>
    private static void ClaimOpened(RuleContext rules, SpotData spot, string path, string opensPath, Dictionary<string, Located<SpotData>> openers)
    {
        string opened = spot is StandSpotData stand ? stand.opens : ((RoomSpotData)spot).opens;
        if (!openers.TryAdd(opened, new Located<SpotData>(spot, path)))
        {
            rules.Add(opensPath, $"\"{opened}\" is already opened by spot \"{openers[opened].record.id}\"");
        }
    }

    private static void CheckHireSpot(RuleContext rules, HireSpotData spot, string path)
    {
        RoomData? room = rules.index.Room(spot.room);
        // A missing room is passed over here because CheckPlace looks it up again and reports it.
        if (room is not null && room.store is null)
        {
            rules.Add(JsonPathText.Field(path, nameof(HireSpotData.room)), $"room \"{room.id}\" belongs to no store, so the hired {spot.hire} would have no store to work for");
        }
    }

    private static void CheckUpgradeSpot(RuleContext rules, UpgradeSpotData spot, string path)
    {
        if (spot.stackCount < 0) rules.Add(JsonPathText.Field(path, nameof(UpgradeSpotData.stackCount)), "cannot take slots away");
        // Only an upgrade aimed at workers needs a worker to exist. The scan covers the whole
        // level, whatever the group or room of the hiring spot, and the first match ends it.
        if (spot.target != UpgradeTarget.Workers) return;
        foreach (SpotData other in rules.file.spots)
        {
            if (other is HireSpotData { hire: HireKind.Worker }) return;
        }
        rules.Add(JsonPathText.Field(path, nameof(UpgradeSpotData.target)), "the spot upgrades workers, but no spot of the level hires one");
    }

    private static void CheckDecorationSpot(RuleContext rules, DecorationSpotData spot, string path)
    {
        string variantsPath = JsonPathText.Field(path, nameof(DecorationSpotData.variants));
        if (spot.variants.Count == 0) rules.Add(variantsPath, "a decoration spot needs at least one variant to choose");
        // With no variants the loop does nothing and the message above is the only one. Each shape
        // is reported under its own index, so several bad sizes in one variant give separate
        // messages.
        for (int i = 0; i < spot.variants.Count; i++)
        {
            string modelPath = JsonPathText.Field(JsonPathText.Index(variantsPath, i), nameof(VariantData.model));
            if (spot.variants[i].model.Count == 0) rules.Add(modelPath, "a variant needs at least one shape");
            for (int k = 0; k < spot.variants[i].model.Count; k++)
            {
                rules.RequirePositive(spot.variants[i].model[k].size, JsonPathText.Field(JsonPathText.Index(modelPath, k), nameof(PrimitiveData.size)));
            }
        }
    }

    /// <summary>
    /// Finds the spot's room, tests that the spot lies on its floor, then tests that the room is
    /// open in time. Each step needs the result of the one before.
    /// </summary>
    private static void CheckPlace(RuleContext rules, SpotData spot, string path)
    {
        string? roomId = RoomIdOf(spot, rules.index);
        // A stand spot whose target is not a placed object has no room id; CheckStandSpot has
        // already reported it.
        if (roomId is null) return;
        // A stand spot has its room from the object it opens, so the lookup is silent and a wrong
        // room is not blamed on the spot. Other kinds name the room themselves, so a failed lookup
        // is reported at their room field.
        RoomData? room = spot is StandSpotData ? rules.index.Room(roomId) : rules.Room(roomId, JsonPathText.Field(path, "room"));
        if (room is null) return;
        rules.RequireOnFloor(room, spot.position, JsonPathText.Field(path, nameof(SpotData.position)));
        // If a spot of group 2 reveals the room, a counted spot of group 1 inside is reported:
        // group 2 waits for group 1, which cannot be reached yet. The same spot in group 2 passes,
        // and so does an uncounted one in any group, since nothing waits for it.
        if (!IsCounted(spot) || rules.RevealerOf(room) is not { } revealer || spot.group >= revealer.record.group) return;
        rules.Add(JsonPathText.Field(path, nameof(SpotData.group)),
            $"the spot stands in room \"{room.id}\", which opens only with spot \"{revealer.record.id}\" of group {revealer.record.group}; " +
            $"in group {spot.group} it would be counted before anyone can reach it");
    }

    /// <summary>
    /// Tallies the spots of each group, then tests each list entry for whether it holds back the
    /// next group and later lets it go.
    /// </summary>
    private static void CheckGroups(RuleContext rules)
    {
        IReadOnlyList<int> list = rules.file.priortyList;
        string listPath = JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.priortyList));
        if (list.Count == 0 && rules.file.spots.Count > 0) rules.Add(listPath, "the level has spots, so it needs at least one unlock group");
        var counted = new int[list.Count];
        var used = new bool[list.Count];
        foreach (SpotData spot in rules.file.spots)
        {
            // CheckGroup has already reported these spots, and their group would index outside
            // both arrays.
            if (spot.group < 0 || spot.group >= list.Count) continue;
            used[spot.group] = true;
            if (IsCounted(spot)) counted[spot.group]++;
        }
        for (int k = 0; k < list.Count; k++)
        {
            string entryPath = JsonPathText.Index(listPath, k);
            if (list[k] < 0)
            {
                rules.Add(entryPath, "a group counter starts at 0 or more");
                continue;
            }
            // Entry k matters only for group k + 1, so the last entry, and one followed by a group
            // without spots, needs no further test.
            if (k + 1 >= list.Count || !used[k + 1]) continue;
            string next = (k + 1).ToString(CultureInfo.InvariantCulture);
            // With spots in both groups, the list [1, 0] is reported at entry 0 because group 1
            // would never open. With [0, 0] and only optional spots in group 0, the other branch
            // reports that group 1 is open from the start.
            if (list[k] > 0)
            {
                rules.Add(entryPath, $"group {k} starts at {list[k]} and never reaches 0, so group {next} would never become available");
            }
            else if (counted[k] == 0)
            {
                rules.Add(entryPath, $"group {k} has no counted spot, so group {next} would be available from the start");
            }
        }
    }

    /// <summary>
    /// Keeps a running count per store, so the message lands on the hires that go over. With one
    /// counter and three cashier spots, the second and third are reported, with counts of 2 and 3.
    /// </summary>
    private static void CheckCashierHires(RuleContext rules)
    {
        var hires = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (Located<SpotData> located in rules.index.spots)
        {
            if (located.record is not HireSpotData { hire: HireKind.Cashier } hire) continue;
            // A hire whose room or store cannot be found belongs to no tally and is skipped.
            if (rules.index.Room(hire.room)?.store is not { } storeId || rules.index.Store(storeId) is not { } store) continue;
            int count = hires.GetValueOrDefault(storeId) + 1;
            hires[storeId] = count;
            if (count > store.counters.Count)
            {
                rules.Add(JsonPathText.Field(located.path, nameof(HireSpotData.hire)),
                    $"store \"{storeId}\" has {store.counters.Count} counter(s), too few for {count} cashiers");
            }
        }
    }

    /// <summary>
    /// Finds the counter's place in the file by object identity, so a duplicate id cannot lead to
    /// the wrong entry. The root path is the fallback when the index does not hold this object.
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
