/*
 * Checks a wall's size, then each opening in it, then the door an opening may hold. The checks
 * narrow as they go: CheckDoor runs only for an opening with a positive width that fits the wall,
 * since the door's limits derive from that width. CheckDoor hands each leaf to CheckLeaf, with the
 * left leaf's default places mirrored from the right's.
 */
using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A wall of a room or a room spot's barrier: two different ends, a height, a thickness and openings within it.</summary>
internal static class WallRules
{
    public static void Check(RuleContext rules, WallData wall, string path)
    {
        float length = Vector2.Distance(wall.from, wall.to);
        // Written as a negated comparison so that NaN, which fails every comparison, is reported
        // too; the other negated tests here work the same way.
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
            else if (opening.door is { } door)
            {
                CheckDoor(rules, wall, opening, door, JsonPathText.Field(openingPath, nameof(OpeningData.door)));
            }
        }
    }

    /// <summary>
    /// The leaves stay beside their opening, each moves when the door opens, and the zone spans the gap and
    /// reaches past the wall on both sides, so no one walks into a closed leaf.
    /// </summary>
    private static void CheckDoor(RuleContext rules, WallData wall, OpeningData opening, DoorData door, string path)
    {
        // Leaf positions count from the opening's middle, so an opening 2 wide lets a leaf stand
        // up to 3 away on either side.
        float reach = opening.width * 1.5f;
        CheckLeaf(rules, door.rightStartZ, door.rightFinishZ, DoorData.ClosedZ(opening.width), DoorData.OpenZ(opening.width), reach, path, nameof(DoorData.rightStartZ), nameof(DoorData.rightFinishZ));
        CheckLeaf(rules, door.leftStartZ, door.leftFinishZ, -DoorData.ClosedZ(opening.width), -DoorData.OpenZ(opening.width), reach, path, nameof(DoorData.leftStartZ), nameof(DoorData.leftFinishZ));
        // A door without a zone of its own has nothing more to check.
        if (door.zone is not { } zone) return;
        string zonePath = JsonPathText.Field(path, nameof(DoorData.zone));
        if (!(zone.X > wall.thickness)) rules.Add(zonePath, $"the zone must reach past the wall on both sides: more than its thickness {wall.thickness:0.##} across");
        if (!(zone.Y >= opening.width)) rules.Add(zonePath, $"the zone must span the opening: at least its width {opening.width:0.##} along the wall");
    }

    private static void CheckLeaf(RuleContext rules, float? start, float? finish, float closed, float open, float reach, string path, string startName, string finishName)
    {
        // A place left out of the file takes the default for the opening's width, so a given start
        // is also compared with a default finish.
        float from = start ?? closed;
        float to = finish ?? open;
        if (!(MathF.Abs(from) <= reach)) rules.Add(JsonPathText.Field(path, startName), $"a leaf must stay within {reach:0.##} of the opening's middle");
        if (!(MathF.Abs(to) <= reach)) rules.Add(JsonPathText.Field(path, finishName), $"a leaf must stay within {reach:0.##} of the opening's middle");
        else if (MathF.Abs(to - from) < 0.01f) rules.Add(JsonPathText.Field(path, finishName), "an open leaf must stand apart from its closed place");
    }
}
