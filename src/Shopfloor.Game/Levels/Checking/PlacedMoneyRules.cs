namespace Shopfloor.Game.Levels;

/// <summary>Money lying about stands on the floor of its room and is worth at least 1.</summary>
internal sealed class PlacedMoneyRules : KindRules<PlacedMoneyData>
{
    public override void Check(RuleContext rules, PlacedMoneyData money, string path)
    {
        if (rules.Room(money.room, JsonPathText.Field(path, nameof(PlacedMoneyData.room))) is { } room)
        {
            rules.RequireOnFloor(room, money.position, JsonPathText.Field(path, nameof(PlacedMoneyData.position)));
        }
        if (money.value < 1) rules.Add(JsonPathText.Field(path, nameof(PlacedMoneyData.value)), "a money object is worth at least 1");
    }
}
