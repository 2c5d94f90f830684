using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A wall of a room or a room spot's barrier: two different ends, a height, a thickness and openings within it.</summary>
internal static class WallRules
{
    public static void Check(RuleContext rules, WallData wall, string path)
    {
        float length = Vector2.Distance(wall.from, wall.to);
        if (!(length > 0f)) rules.Add(JsonPathText.Field(path, nameof(WallData.to)), "a wall needs two different ends");
        rules.RequirePositive(wall.height, JsonPathText.Field(path, nameof(WallData.height)));
        rules.RequirePositive(wall.thickness, JsonPathText.Field(path, nameof(WallData.thickness)));
        for (int i = 0; i < wall.openings.Count; i++)
        {
            OpeningData opening = wall.openings[i];
            string openingPath = JsonPathText.Item(path, nameof(WallData.openings), i);
            if (!(opening.width > 0f))
            {
                rules.Add(JsonPathText.Field(openingPath, nameof(OpeningData.width)), "must be above 0");
            }
            else if (opening.at - opening.width / 2f < -0.01f || opening.at + opening.width / 2f > length + 0.01f)
            {
                rules.Add(JsonPathText.Field(openingPath, nameof(OpeningData.at)), $"the opening runs past the wall, which is {length:0.##} long");
            }
        }
    }
}
