using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// An exit has a zone and a disappear point on a floor. A truck comes back after a while, has cargo places,
/// stops clear of the destroy zone (a customer sent to it would be taken there, and the truck would wait for
/// it for ever) and meets its customer at the disappear point.
/// </summary>
internal sealed class ExitRules : KindRules<ExitData>
{
    public override void Check(RuleContext rules, ExitData exit, string path)
    {
        PlacedRules.Check(rules, exit, path, null);
        rules.RequirePositive(exit.size, JsonPathText.Field(path, nameof(ExitData.size)));
        rules.RequireOnAnyFloor(FloorGeometry.ToWorld(exit.position, exit.yaw, exit.disappear), JsonPathText.Field(path, nameof(ExitData.disappear)));
        if (exit.truck is { } truck) CheckTruck(rules, exit, truck, JsonPathText.Field(path, nameof(ExitData.truck)));
    }

    private static void CheckTruck(RuleContext rules, ExitData exit, TruckData truck, string path)
    {
        rules.RequirePositive(truck.truckCoolDown, JsonPathText.Field(path, nameof(TruckData.truckCoolDown)));
        rules.RequireCount(truck.cargo.Count, 1, JsonPathText.Field(path, nameof(TruckData.cargo)));
        rules.RequirePositive(truck.zone, JsonPathText.Field(path, nameof(TruckData.zone)));
        string destinationPath = JsonPathText.Field(path, nameof(TruckData.destination));
        Vector2 way = truck.destination - truck.create;
        if (!(way.Length() > 0.01f))
        {
            rules.Add(destinationPath, "a truck must drive up from where it appears: the two points are the same");
            return;
        }
        Vector2 fromDestroyZone = Vector2.Abs(truck.destination - exit.disappear);
        if (fromDestroyZone.X <= ExitData.DestroyZone.X * 0.5f && fromDestroyZone.Y <= ExitData.DestroyZone.Y * 0.5f)
        {
            rules.Add(destinationPath, "the destroy zone around the disappear point covers where the truck stops; its customer would be taken there and the truck would wait for ever");
        }
        // In the stopped truck's own axes: x across it, z along its heading.
        Vector2 ahead = Vector2.Normalize(way);
        Vector2 offset = exit.disappear - truck.destination;
        float along = Vector2.Dot(offset, ahead);
        float across = offset.X * ahead.Y - offset.Y * ahead.X;
        if (MathF.Abs(across) > truck.zone.X * 0.5f || MathF.Abs(along) > truck.zone.Y * 0.5f)
        {
            rules.Add(JsonPathText.Field(path, nameof(TruckData.zone)), "the stopped truck's zone must reach the disappear point, where its customer waits for it");
        }
    }
}
