/*
 * Validates one showroom record by adding messages to the RuleContext, each under the JSON path of
 * the field at fault. Check has no early return, so one pass can report several mistakes in the
 * same record. The tests every placed object shares go to PlacedRules, which also hands back the
 * room that the stand point test needs.
 */
using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A showroom shows a piece visitors can use, has stand points on its room's floor (a point off it would hold
/// its visitor there for ever), seats where its piece is a bench, and a tip range a visitor can pay.
/// </summary>
internal sealed class ShowroomRules : KindRules<ShowroomData>
{
    private static readonly DropType[] pieces = [DropType.Sofa, DropType.Chair, DropType.Bed, DropType.Table, DropType.Bench, DropType.Fountain, DropType.CherryTree];

    public override void Check(RuleContext rules, ShowroomData showroom, string path)
    {
        // A null room only skips the floor test below; the other tests still run. The null passed
        // in means that no store is given.
        RoomData? room = PlacedRules.Check(rules, showroom, path, null);
        if (Array.IndexOf(pieces, showroom.piece) < 0)
        {
            rules.Add(JsonPathText.Field(path, nameof(ShowroomData.piece)), $"{showroom.piece} is no piece a visitor can use; a showroom shows one of {string.Join(", ", pieces)}");
        }
        string pointsPath = JsonPathText.Field(path, nameof(ShowroomData.standPoints));
        if (showroom.standPoints.Count == 0) rules.Add(pointsPath, "a showroom needs at least one stand point");
        for (int i = 0; room is not null && i < showroom.standPoints.Count; i++)
        {
            // Stand points are stored relative to the showroom, so each is turned by its yaw and
            // moved by its position before it is compared with the room's floor.
            Vector2 at = FloorGeometry.ToWorld(showroom.position, showroom.yaw, showroom.standPoints[i].position);
            rules.RequireOnFloor(room, at, JsonPathText.Field(JsonPathText.Index(pointsPath, i), nameof(StandPointData.position)));
        }
        if (showroom.piece == DropType.Bench)
        {
            for (int i = 0; i < showroom.standPoints.Count; i++)
            {
                if (showroom.standPoints[i].seat is null) rules.Add(JsonPathText.Index(pointsPath, i), "a bench's stand point needs the seat its visitor jumps onto");
            }
        }
        PlacedRules.CheckModel(rules, showroom.model, JsonPathText.Field(path, nameof(ShowroomData.model)));
        rules.RequireCount(showroom.minTipCount, 0, JsonPathText.Field(path, nameof(ShowroomData.minTipCount)));
        // The else keeps this to one message at most: the maximum is compared with the minimum
        // only while it is within the limit. A minimum of 3 with a maximum of 2 is reported, while
        // 3 and 3 passes.
        if (showroom.maxTipCount > LevelLimits.Count) rules.RequireCount(showroom.maxTipCount, 0, JsonPathText.Field(path, nameof(ShowroomData.maxTipCount)));
        else if (showroom.maxTipCount < showroom.minTipCount)
        {
            rules.Add(JsonPathText.Field(path, nameof(ShowroomData.maxTipCount)), $"must be at least minTipCount ({showroom.minTipCount})");
        }
        if (showroom.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(ShowroomData.moneyValue)), "a money object is worth at least 1");
    }
}
