using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Roof-view zones keep off the production loop: leaving one empties the avatar's stack, so a zone over a
/// supplier, stand, counter or bin, or over the zones where they are served, would throw away the loads
/// carried to and from them.
/// </summary>
internal static class RoofViewRules
{
    public static void Check(RuleContext rules)
    {
        foreach (Located<RoomData> room in rules.index.rooms)
        {
            if (room.record.roofView is not { } view) continue;
            string path = JsonPathText.Field(room.path, nameof(RoomData.roofView));
            if (view.zone is { } zone) CheckClear(rules, zone, JsonPathText.Field(path, nameof(RoofViewData.zone)));
            for (int i = 0; i < view.childZones.Count; i++)
            {
                CheckClear(rules, view.childZones[i], JsonPathText.Item(path, nameof(RoofViewData.childZones), i));
            }
        }
    }

    /// <summary>One problem per zone, naming every member it covers, of whichever room.</summary>
    private static void CheckClear(RuleContext rules, RectData zone, string path)
    {
        var covered = new List<string>();
        foreach (Located<PlacedData> placed in rules.index.placed)
        {
            PlacedData member = placed.record;
            if (rules.index.StoreOf(member) is not null && Covers(zone, member)) covered.Add($"{LevelIndex.KindOf(member)} \"{member.id}\"");
        }
        if (covered.Count > 0)
        {
            rules.Add(path, $"covers {NameList.Of(covered)}; leaving a roof-view zone empties the avatar's stack, so it must keep clear of suppliers, stands, counters and bins");
        }
    }

    private static bool Covers(RectData zone, PlacedData member) => member switch
    {
        SupplierData supplier => Covers(zone, member, PartDefaults.SupplierBody(supplier)) || Covers(zone, member, PartDefaults.SupplierZone(supplier)),
        StandData stand => Covers(zone, member, PartDefaults.StandBody(stand)) || Covers(zone, member, PartDefaults.StandZone(stand)),
        CounterData counter => Covers(zone, member, PartDefaults.CounterBody(counter))
            || Covers(zone, member, PartDefaults.PaymentZone(counter))
            || Covers(zone, member, PartDefaults.CashierZone(counter))
            || Covers(zone, member, PartDefaults.CollectZone(counter)),
        BinData bin => Covers(zone, member, PartDefaults.BinBody(bin)) || Covers(zone, member, PartDefaults.BinZone(bin)),
        _ => false,
    };

    private static bool Covers(RectData zone, PlacedData member, ZoneData part) =>
        FloorGeometry.Overlaps(zone.from, zone.to, FloorGeometry.ToWorld(member.position, member.yaw, part.offset), member.yaw, part.size);

    // A round body is taken by its square, which is what its size spans.
    private static bool Covers(RectData zone, PlacedData member, PrimitiveData body) =>
        FloorGeometry.Overlaps(zone.from, zone.to, FloorGeometry.ToWorld(member.position, member.yaw, new Vector2(body.position.X, body.position.Z)),
            member.yaw + body.yaw, new Vector2(body.size.X, body.size.Z));
}
