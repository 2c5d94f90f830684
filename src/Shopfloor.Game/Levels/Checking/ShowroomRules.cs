using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A showroom has stand points, seats where its piece is a bench, and a tip range a visitor can pay.</summary>
internal sealed class ShowroomRules : KindRules<ShowroomData>
{
    public override void Check(RuleContext rules, ShowroomData showroom, string path)
    {
        PlacedRules.Check(rules, showroom, path, null);
        string pointsPath = JsonPathText.Field(path, nameof(ShowroomData.standPoints));
        if (showroom.standPoints.Count == 0) rules.Add(pointsPath, "a showroom needs at least one stand point");
        if (showroom.piece == DropType.Bench)
        {
            for (int i = 0; i < showroom.standPoints.Count; i++)
            {
                if (showroom.standPoints[i].seat is null) rules.Add(JsonPathText.Index(pointsPath, i), "a bench's stand point needs the seat its visitor jumps onto");
            }
        }
        PlacedRules.CheckModel(rules, showroom.model, JsonPathText.Field(path, nameof(ShowroomData.model)));
        rules.RequireCount(showroom.minTipCount, 0, JsonPathText.Field(path, nameof(ShowroomData.minTipCount)));
        if (showroom.maxTipCount > LevelLimits.Count) rules.RequireCount(showroom.maxTipCount, 0, JsonPathText.Field(path, nameof(ShowroomData.maxTipCount)));
        else if (showroom.maxTipCount < showroom.minTipCount)
        {
            rules.Add(JsonPathText.Field(path, nameof(ShowroomData.maxTipCount)), $"must be at least minTipCount ({showroom.minTipCount})");
        }
        if (showroom.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(ShowroomData.moneyValue)), "a money object is worth at least 1");
    }
}
