namespace Shopfloor.Game.Levels;

/// <summary>An exit has a zone, a disappear point on a floor, and a truck that comes back after a while.</summary>
internal sealed class ExitRules : KindRules<ExitData>
{
    public override void Check(RuleContext rules, ExitData exit, string path)
    {
        PlacedRules.Check(rules, exit, path, null);
        rules.RequirePositive(exit.size, JsonPathText.Field(path, nameof(ExitData.size)));
        rules.RequireOnAnyFloor(FloorGeometry.ToWorld(exit.position, exit.yaw, exit.disappear), JsonPathText.Field(path, nameof(ExitData.disappear)));
        if (exit.truck is { } truck)
        {
            rules.RequirePositive(truck.truckCoolDown, JsonPathText.Field(JsonPathText.Field(path, nameof(ExitData.truck)), nameof(TruckData.truckCoolDown)));
        }
    }
}
