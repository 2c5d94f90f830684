/*
 * Checks the avatar's numbers, start point and outfit lists, then the numbers of the worker and
 * cashier templates. Check collects each problem in the rule context with its path in the level
 * file and carries on, so one pass can report several. CheckPieces runs once for clothes and once
 * for hairstyles.
 */
using Shopfloor.Game.Prefabs;

namespace Shopfloor.Game.Levels;

/// <summary>The avatar, the workers' and cashiers' templates: stacks with room, speeds above 0, a start on a floor open from the start, outfit pieces named once.</summary>
internal static class AvatarRules
{
    public static void Check(RuleContext rules)
    {
        AvatarData avatar = rules.file.avatar;
        const string path = "$.avatar";
        rules.RequireCapacity(avatar.maxStackSize, JsonPathText.Field(path, nameof(AvatarData.maxStackSize)));
        rules.RequirePositive(avatar.speed, JsonPathText.Field(path, nameof(AvatarData.speed)));
        rules.RequirePositive(avatar.fillingSpeed, JsonPathText.Field(path, nameof(AvatarData.fillingSpeed)));
        bool onOpenFloor = false;
        foreach (Located<RoomData> room in rules.index.rooms)
        {
            // A room that nothing reveals counts as open from the start. One such room with a
            // floor under the start point is enough.
            if (rules.RevealerOf(room.record) is null && FloorGeometry.OnFloors(room.record, avatar.start)) onOpenFloor = true;
        }
        if (!onOpenFloor) rules.Add(JsonPathText.Field(path, nameof(AvatarData.start)), $"{FloorGeometry.Text(avatar.start)} is on no floor of a room that is open from the start");
        CheckPieces(rules, avatar.clothes, JsonPathText.Field(path, nameof(AvatarData.clothes)), hair: false);
        CheckPieces(rules, avatar.hairstyles, JsonPathText.Field(path, nameof(AvatarData.hairstyles)), hair: true);
        rules.RequireCapacity(rules.file.workers.maxStackSize, JsonPathText.Field("$.workers", nameof(WorkerTemplateData.maxStackSize)));
        rules.RequirePositive(rules.file.workers.speed, JsonPathText.Field("$.workers", nameof(WorkerTemplateData.speed)));
        rules.RequirePositive(rules.file.cashiers.speed, JsonPathText.Field("$.cashiers", nameof(CashierTemplateData.speed)));
    }

    private static void CheckPieces(RuleContext rules, IReadOnlyList<OutfitPieceData> pieces, string path, bool hair)
    {
        // Made anew for each list, so a name may appear once among the clothes and once among the
        // hairstyles. Within one list names must differ, because WardrobePanel finds pieces by
        // name and stops at the first match.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < pieces.Count; i++)
        {
            // The piece is built only to ask whether it counts as hair, which keeps that decision
            // in WornPiece.
            if (new WornPiece(pieces[i].name, pieces[i].shape, default, false).isHair != hair)
            {
                rules.Add(JsonPathText.Field(JsonPathText.Index(path, i), nameof(OutfitPieceData.shape)),
                    hair ? $"{pieces[i].shape} is a clothing shape, not a hairstyle" : $"{pieces[i].shape} is a hairstyle, not a clothing shape");
            }
            if (!names.Add(pieces[i].name))
            {
                rules.Add(JsonPathText.Field(JsonPathText.Index(path, i), nameof(OutfitPieceData.name)), $"piece \"{pieces[i].name}\" is listed twice");
            }
        }
    }
}
