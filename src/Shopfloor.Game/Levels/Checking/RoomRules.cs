/*
 * Checks the one room it is handed and adds what it finds to the report instead of stopping, so a
 * room can yield several problems. Check works through the room's own parts first and ends with
 * whether customers who pay there can leave. That last test looks beyond the room, at the counters
 * of all stores and at all exits of the file. CheckCorners and CheckTile are shared with
 * OutsideRules, which applies them to the ground areas of the street.
 */
using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Rooms: floors, walls and their openings, roof, mirrors, exit tile, roof-view zones and the store they
/// belong to; where customers pay, an exit to see them out.
/// </summary>
internal sealed class RoomRules : KindRules<RoomData>
{
    public const float SmallestTile = 0.2f;

    public override void Check(RuleContext rules, RoomData room, string path)
    {
        // A null store is allowed and means the room belongs to none. Any other value must be the
        // id of a store, so one that names a room or a stand is reported too.
        if (room.store is not null && rules.index.Store(room.store) is null)
        {
            rules.Add(JsonPathText.Field(path, nameof(RoomData.store)), rules.Missing(room.store, "store"));
        }
        CheckFloors(rules, room, path);
        for (int i = 0; i < room.walls.Count; i++) WallRules.Check(rules, room.walls[i], JsonPathText.Item(path, nameof(RoomData.walls), i));
        for (int i = 0; i < room.roof.Count; i++)
        {
            RoofData roof = room.roof[i];
            string roofPath = JsonPathText.Item(path, nameof(RoomData.roof), i);
            CheckCorners(rules, roof.from, roof.to, roofPath);
            rules.RequirePositive(roof.thickness, JsonPathText.Field(roofPath, nameof(RoofData.thickness)));
        }
        for (int i = 0; i < room.mirrors.Count; i++)
        {
            MirrorData mirror = room.mirrors[i];
            string mirrorPath = JsonPathText.Item(path, nameof(RoomData.mirrors), i);
            rules.RequirePositive(mirror.size, JsonPathText.Field(mirrorPath, nameof(MirrorData.size)));
            if (mirror.opacity is < 0f or > 1f) rules.Add(JsonPathText.Field(mirrorPath, nameof(MirrorData.opacity)), "must lie between 0 and 1");
        }
        // CheckFloors has already reported a room without floors, so its exit tile is not reported
        // on top of that.
        if (room.floors.Count > 0) rules.RequireOnFloor(room, room.exitTile, JsonPathText.Field(path, nameof(RoomData.exitTile)));
        if (room.roofView is { } view) CheckRoofView(rules, view, JsonPathText.Field(path, nameof(RoomData.roofView)));
        CheckPaidCustomersLeave(rules, room, path);
    }

    /// <summary>Paid customers walk to the exit tile of the room where they paid; an exit there must take them off the count.</summary>
    private static void CheckPaidCustomersLeave(RuleContext rules, RoomData room, string path)
    {
        if (!HasCounter(rules.file, room.id)) return;
        foreach (ExitData exit in rules.file.exits)
        {
            // Any exit will do, whichever room it names, since only its turned rectangle is
            // compared with the tile.
            if (FloorGeometry.InTurnedRect(exit.position, exit.yaw, exit.size, room.exitTile)) return;
        }
        rules.Add(JsonPathText.Field(path, nameof(RoomData.exitTile)),
            $"customers pay in room \"{room.id}\", but no exit's zone covers its exit tile {FloorGeometry.Text(room.exitTile)}, so they would never leave");
    }

    /// <summary>
    /// Goes by the room each counter names, whichever store lists the counter.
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

    /// <summary>A tile is a sensible size: big enough to draw as tiles rather than noise, and no bigger than its floor.</summary>
    public static void CheckTile(RuleContext rules, Vector2 from, Vector2 to, Vector2 tile, string path)
    {
        // Written as a negated test so that NaN fails too. A side of exactly 0.2 passes and one of
        // 0.1 is reported; returning here keeps such a tile to one problem.
        if (!(tile.X >= SmallestTile && tile.Y >= SmallestTile))
        {
            rules.Add(path, $"a tile is at least {SmallestTile:0.##} m on each side");
            return;
        }
        // The absolute value keeps swapped corners, which CheckCorners reports, from also making
        // the tile look too large: from (4, 3) to (0, 0) still gives 4 by 3, so a 4 by 3 tile
        // fits.
        Vector2 extent = Vector2.Abs(to - from);
        if (tile.X > extent.X || tile.Y > extent.Y) rules.Add(path, $"a tile of {tile.X:0.##} by {tile.Y:0.##} m is larger than its floor");
    }

    private static void CheckFloors(RuleContext rules, RoomData room, string path)
    {
        string floorsPath = JsonPathText.Field(path, nameof(RoomData.floors));
        if (room.floors.Count == 0) rules.Add(floorsPath, "a room needs at least one floor");
        for (int i = 0; i < room.floors.Count; i++)
        {
            FloorData floor = room.floors[i];
            string floorPath = JsonPathText.Index(floorsPath, i);
            CheckCorners(rules, floor.from, floor.to, floorPath);
            if (floor.area is < 0 or > 3) rules.Add(JsonPathText.Field(floorPath, nameof(FloorData.area)), "a navigation area is 0, 1, 2 or 3");
            if (floor.tile is { } tile) CheckTile(rules, floor.from, floor.to, tile, JsonPathText.Field(floorPath, nameof(FloorData.tile)));
        }
    }

    /// <summary>
    /// The first corner must be the lower one on both axes, and equality fails: from (0, 0) to (5,
    /// 0) has no depth, so it is reported at the second corner.
    /// </summary>
    public static void CheckCorners(RuleContext rules, Vector2 from, Vector2 to, string path)
    {
        if (!(to.X > from.X && to.Y > from.Y))
        {
            rules.Add(JsonPathText.Field(path, "to"), $"{FloorGeometry.Text(to)} must lie beyond {FloorGeometry.Text(from)} on both axes");
        }
    }

    private static void CheckRoofView(RuleContext rules, RoofViewData view, string path)
    {
        // Either one is enough; RoofViewRules later tests the same zones against the store members
        // they might cover.
        if (view.zone is null && view.childZones.Count == 0) rules.Add(path, "a roof view needs a zone or child zones");
        if (view.zone is { } zone) CheckCorners(rules, zone.from, zone.to, JsonPathText.Field(path, nameof(RoofViewData.zone)));
        for (int i = 0; i < view.childZones.Count; i++)
        {
            CheckCorners(rules, view.childZones[i].from, view.childZones[i].to, JsonPathText.Item(path, nameof(RoofViewData.childZones), i));
        }
    }
}
