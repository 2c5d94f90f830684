/*
 * Checks the avatar, the worker and cashier templates and the records placed outside the stores,
 * and reports each problem to the rule context under the JSON path of the field at fault. Check is
 * the entry point: it starts with the avatar, then walks the file's lists, building an indexed
 * path for each record and passing it to the method for that kind. Shared placement, zone and body
 * rules are left to PlacedRules, and point tests to FloorGeometry. Nothing is returned or kept
 * here, and a reported problem does not end the run, so one pass can collect many. The last step
 * sets rooms with counters against the exits' zones.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>Everything outside the stores: the avatar, showrooms, exits, decorations, kiosks, wardrobes, generators and placed money.</summary>
internal static class FixtureRules
{
    /// <summary>
    /// Reads rules.index as well as rules.file, so the context must have its rooms indexed before
    /// this runs.
    /// </summary>
    public static void Check(RuleContext rules)
    {
        CheckAvatar(rules);
        LevelFile file = rules.file;
        for (int i = 0; i < file.showrooms.Count; i++) CheckShowroom(rules, file.showrooms[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.showrooms), i));
        for (int i = 0; i < file.exits.Count; i++) CheckExit(rules, file.exits[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.exits), i));
        for (int i = 0; i < file.decorations.Count; i++)
        {
            string path = JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.decorations), i);
            PlacedRules.Check(rules, file.decorations[i], path, null);
            if (file.decorations[i].model.Count == 0) rules.Add(JsonPathText.Field(path, nameof(DecorationData.model)), "a decoration needs at least one shape");
        }
        for (int i = 0; i < file.kiosks.Count; i++) CheckKiosk(rules, file.kiosks[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.kiosks), i));
        for (int i = 0; i < file.wardrobes.Count; i++) CheckWardrobe(rules, file.wardrobes[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.wardrobes), i));
        for (int i = 0; i < file.generators.Count; i++) CheckGenerator(rules, file.generators[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.generators), i));
        for (int i = 0; i < file.money.Count; i++)
        {
            PlacedMoneyData money = file.money[i];
            string path = JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.money), i);
            // Without a room there are no floors to measure against, so the position is tested
            // only when the name resolves. It is tested as written, with no turn or offset from an
            // owner.
            if (rules.Room(money.room, JsonPathText.Field(path, nameof(PlacedMoneyData.room))) is { } room)
            {
                rules.RequireOnFloor(room, money.position, JsonPathText.Field(path, nameof(PlacedMoneyData.position)));
            }
            if (money.value < 1) rules.Add(JsonPathText.Field(path, nameof(PlacedMoneyData.value)), "a money object is worth at least 1");
        }
        CheckPaidCustomersLeave(rules);
    }

    /// <summary>
    /// The worker and cashier templates are checked here too, under their own root paths, since the
    /// file holds one of each rather than a list.
    /// </summary>
    private static void CheckAvatar(RuleContext rules)
    {
        AvatarData avatar = rules.file.avatar;
        const string path = "$.avatar";
        rules.RequireCapacity(avatar.maxStackSize, JsonPathText.Field(path, nameof(AvatarData.maxStackSize)));
        rules.RequirePositive(avatar.speed, JsonPathText.Field(path, nameof(AvatarData.speed)));
        rules.RequirePositive(avatar.fillingSpeed, JsonPathText.Field(path, nameof(AvatarData.fillingSpeed)));
        bool onOpenFloor = false;
        foreach (Located<RoomData> room in rules.index.rooms)
        {
            // A room with a revealer is closed at the start, so its floor does not count. One open
            // room under the point is enough: a start on the edge shared by an open and a closed
            // room passes, as FloorGeometry counts edges as inside.
            if (rules.RevealerOf(room.record) is null && FloorGeometry.OnFloors(room.record, avatar.start)) onOpenFloor = true;
        }
        if (!onOpenFloor) rules.Add(JsonPathText.Field(path, nameof(AvatarData.start)), $"{FloorGeometry.Text(avatar.start)} is on no floor of a room that is open from the start");
        CheckPieceNames(rules, avatar.clothes, JsonPathText.Field(path, nameof(AvatarData.clothes)));
        CheckPieceNames(rules, avatar.hairstyles, JsonPathText.Field(path, nameof(AvatarData.hairstyles)));
        rules.RequireCapacity(rules.file.workers.maxStackSize, JsonPathText.Field("$.workers", nameof(WorkerTemplateData.maxStackSize)));
        rules.RequirePositive(rules.file.workers.speed, JsonPathText.Field("$.workers", nameof(WorkerTemplateData.speed)));
        rules.RequirePositive(rules.file.cashiers.speed, JsonPathText.Field("$.cashiers", nameof(CashierTemplateData.speed)));
    }

    /// <summary>
    /// Add returns false for a name already in the set, so the repeat is reported and not the first
    /// entry: Cap, Hat, Cap gives one problem, at index 2. The comparison is ordinal, as in Names,
    /// so "cap" and "Cap" are two pieces.
    /// </summary>
    private static void CheckPieceNames(RuleContext rules, IReadOnlyList<OutfitPieceData> pieces, string path)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Count; i++)
        {
            if (!names.Add(pieces[i].name))
            {
                rules.Add(JsonPathText.Field(JsonPathText.Index(path, i), nameof(OutfitPieceData.name)), $"piece \"{pieces[i].name}\" is listed twice");
            }
        }
    }

    private static void CheckShowroom(RuleContext rules, ShowroomData showroom, string path)
    {
        PlacedRules.Check(rules, showroom, path, null);
        string pointsPath = JsonPathText.Field(path, nameof(ShowroomData.standPoints));
        if (showroom.standPoints.Count == 0) rules.Add(pointsPath, "a showroom needs at least one stand point");
        // Only a bench asks for seats; for any other piece a stand point without one is accepted.
        // Each point lacking a seat is reported at its own index.
        if (showroom.piece == DropType.Bench)
        {
            for (int i = 0; i < showroom.standPoints.Count; i++)
            {
                if (showroom.standPoints[i].seat is null) rules.Add(JsonPathText.Index(pointsPath, i), "a bench's stand point needs the seat its visitor jumps onto");
            }
        }
        if (showroom.minTipCount < 0) rules.Add(JsonPathText.Field(path, nameof(ShowroomData.minTipCount)), "must be 0 or more");
        // Equal bounds are allowed and give a fixed count. The test is independent of the one for
        // a negative minimum: -1 and -1 reports only minTipCount, while 3 and 2 reports only
        // maxTipCount.
        if (showroom.maxTipCount < showroom.minTipCount)
        {
            rules.Add(JsonPathText.Field(path, nameof(ShowroomData.maxTipCount)), $"must be at least minTipCount ({showroom.minTipCount})");
        }
        if (showroom.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(ShowroomData.moneyValue)), "a money object is worth at least 1");
    }

    private static void CheckExit(RuleContext rules, ExitData exit, string path)
    {
        PlacedRules.Check(rules, exit, path, null);
        rules.RequirePositive(exit.size, JsonPathText.Field(path, nameof(ExitData.size)));
        // The disappear point is local to the exit, so it is turned by the yaw and moved to the
        // exit's position before the floor test. With yaw 0, an exit at [10, 5] and a point [0, 2]
        // are tested at [10, 7]. A floor of any room will do.
        rules.RequireOnAnyFloor(FloorGeometry.ToWorld(exit.position, exit.yaw, exit.disappear), JsonPathText.Field(path, nameof(ExitData.disappear)));
        // The truck is optional; an exit without one skips this rule.
        if (exit.truck is { } truck)
        {
            rules.RequirePositive(truck.truckCoolDown, JsonPathText.Field(JsonPathText.Field(path, nameof(ExitData.truck)), nameof(TruckData.truckCoolDown)));
        }
    }

    private static void CheckKiosk(RuleContext rules, KioskData kiosk, string path)
    {
        PlacedRules.Check(rules, kiosk, path, null);
        CheckTrack(rules, kiosk.speedUpgrades, JsonPathText.Field(path, nameof(KioskData.speedUpgrades)));
        CheckTrack(rules, kiosk.inventoryUpgrades, JsonPathText.Field(path, nameof(KioskData.inventoryUpgrades)));
        PlacedRules.CheckZone(rules, kiosk.zone, JsonPathText.Field(path, nameof(KioskData.zone)));
        PlacedRules.CheckBody(rules, kiosk.body, JsonPathText.Field(path, nameof(KioskData.body)));
    }

    /// <summary>
    /// Serves both of a kiosk's tracks, told apart only by the path. Prices are judged one by one,
    /// with no rule about their order: 50, 0, 80 reports index 1 alone, and an empty list reports
    /// nothing.
    /// </summary>
    private static void CheckTrack(RuleContext rules, UpgradeTrackData track, string path)
    {
        if (track.everyLevelAdd < 1) rules.Add(JsonPathText.Field(path, nameof(UpgradeTrackData.everyLevelAdd)), "a level adds at least 1");
        string costsPath = JsonPathText.Field(path, nameof(UpgradeTrackData.costs));
        for (int i = 0; i < track.costs.Count; i++)
        {
            if (track.costs[i] <= 0) rules.Add(JsonPathText.Index(costsPath, i), "a price must be above 0");
        }
    }

    private static void CheckWardrobe(RuleContext rules, WardrobeData wardrobe, string path)
    {
        PlacedRules.Check(rules, wardrobe, path, null);
        PlacedRules.CheckZone(rules, wardrobe.zone, JsonPathText.Field(path, nameof(WardrobeData.zone)));
        PlacedRules.CheckBody(rules, wardrobe.body, JsonPathText.Field(path, nameof(WardrobeData.body)));
        AvatarData avatar = rules.file.avatar;
        for (int i = 0; i < wardrobe.buttons.Count; i++)
        {
            WardrobeButtonData button = wardrobe.buttons[i];
            string buttonPath = JsonPathText.Item(path, nameof(WardrobeData.buttons), i);
            // forHair picks the one list that both names of the button are looked up in, so a
            // hairstyle button naming a piece found only among the clothes is reported.
            IReadOnlyList<OutfitPieceData> pieces = button.forHair ? avatar.hairstyles : avatar.clothes;
            string list = button.forHair ? "hairstyles" : "clothes";
            if (!Names(pieces, button.piece))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.piece)), $"the avatar's {list} have no piece \"{button.piece}\"");
            }
            // A null exceptionItem means the button has none, and nothing is looked up.
            if (button.exceptionItem is { } kept && !Names(pieces, kept))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.exceptionItem)), $"the avatar's {list} have no piece \"{kept}\"");
            }
        }
    }

    private static void CheckGenerator(RuleContext rules, GeneratorData generator, string path)
    {
        PlacedRules.Check(rules, generator, path, null);
        // Money is accepted before the table is asked; every other type must be a raw material by
        // ProductTable.
        if (generator.type != DropType.Money && !ProductTable.IsRawMaterial(generator.type))
        {
            rules.Add(JsonPathText.Field(path, nameof(GeneratorData.type)), $"a generator lays out money or a raw material, not {generator.type}");
        }
        rules.RequireCapacity(generator.stackSize, JsonPathText.Field(path, nameof(GeneratorData.stackSize)));
        if (generator.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(GeneratorData.moneyValue)), "a money item is worth at least 1");
    }

    /// <summary>Paid customers walk to the exit tile of the room where they paid; an exit there must take them off the count.</summary>
    private static void CheckPaidCustomersLeave(RuleContext rules)
    {
        foreach (Located<RoomData> located in rules.index.rooms)
        {
            RoomData room = located.record;
            // Customers pay only where a counter stands, so the exit tile of a room without one is
            // not tested.
            if (!HasCounter(rules.file, room.id)) continue;
            bool covered = false;
            foreach (ExitData exit in rules.file.exits)
            {
                // Exits of the whole file are tried, whichever room they serve, because only the
                // zone's reach matters. With yaw 0, an exit at [0, 0] of size [4, 2] covers the
                // tile [2, 1], on its corner, but not [3, 0].
                if (FloorGeometry.InTurnedRect(exit.position, exit.yaw, exit.size, room.exitTile)) covered = true;
            }
            if (!covered)
            {
                rules.Add(JsonPathText.Field(located.path, nameof(RoomData.exitTile)),
                    $"customers pay in room \"{room.id}\", but no exit's zone covers its exit tile {FloorGeometry.Text(room.exitTile)}, so they would never leave");
            }
        }
    }

    /// <summary>
    /// Goes by the room each counter names, not by the store the room belongs to, so a counter of
    /// any store makes the room one where customers pay.
    /// </summary>
    private static bool HasCounter(LevelFile file, string roomId)
    {
        foreach (StoreData store in file.stores)
        {
            foreach (CounterData counter in store.counters)
            {
                if (counter.room == roomId) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// An empty list has no match, so every button that looks a name up in it is reported.
    /// </summary>
    private static bool Names(IReadOnlyList<OutfitPieceData> pieces, string name)
    {
        foreach (OutfitPieceData piece in pieces)
        {
            if (piece.name == name) return true;
        }
        return false;
    }
}
