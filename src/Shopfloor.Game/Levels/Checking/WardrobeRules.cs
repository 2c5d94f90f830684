/*
 * Checks a wardrobe's placement, zone and body, then each of its buttons against the avatar's
 * lists in the same level file. A button's forHair flag decides both which list its pieces must
 * come from and which rule its itemType follows. Names does the lookup for the offered piece and
 * for the one kept on.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A wardrobe's buttons offer pieces the avatar's clothes or hairstyles list; a clothing button names the kind
/// of production stand that unlocks it (else it would stay locked for good), a hairstyle button none. A level
/// has one wardrobe at most: the close-up camera and the panel serve one.
/// </summary>
internal sealed class WardrobeRules : KindRules<WardrobeData>
{
    public override void Check(RuleContext rules, WardrobeData wardrobe, string path)
    {
        PlacedRules.Check(rules, wardrobe, path, null);
        PlacedRules.CheckZone(rules, wardrobe.zone, JsonPathText.Field(path, nameof(WardrobeData.zone)));
        PlacedRules.CheckBody(rules, wardrobe.body, JsonPathText.Field(path, nameof(WardrobeData.body)));
        AvatarData avatar = rules.file.avatar;
        // Compares references with the first wardrobe listed, so the first passes and each later
        // one is reported, while its buttons are still checked.
        if (!ReferenceEquals(rules.file.wardrobes[0], wardrobe)) rules.Add(path, "a level has one wardrobe at most");
        for (int i = 0; i < wardrobe.buttons.Count; i++)
        {
            WardrobeButtonData button = wardrobe.buttons[i];
            string buttonPath = JsonPathText.Item(path, nameof(WardrobeData.buttons), i);
            // Both piece names of a button are looked up in this one list, so a hairstyle button
            // cannot keep on a piece of clothing.
            IReadOnlyList<OutfitPieceData> pieces = button.forHair ? avatar.hairstyles : avatar.clothes;
            string list = button.forHair ? "hairstyles" : "clothes";
            if (!Names(pieces, button.piece))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.piece)), $"the avatar's {list} have no piece \"{button.piece}\"");
            }
            // A null exceptionItem means no piece is kept on; an empty string is not null and is
            // looked up like any other name.
            if (button.exceptionItem is { } kept && !Names(pieces, kept))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.exceptionItem)), $"the avatar's {list} have no piece \"{kept}\"");
            }
            if (button.exceptionItem is not null && button.shouldCloseAll)
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.exceptionItem)), "a piece is only kept on when shouldCloseAll is false");
            }
            string typePath = JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.itemType));
            if (button.forHair && button.itemType != StandType.None)
            {
                rules.Add(typePath, "a hairstyle button is never locked, so it names no stand kind");
            }
            else if (!button.forHair && button.itemType is < StandType.BedStand or > StandType.Car4Stand)
            {
                rules.Add(typePath, $"{button.itemType} is not a kind of production stand, so the button would stay locked for good");
            }
        }
    }

    /// <summary>
    /// The match is exact, including upper and lower case, and an empty list matches nothing.
    /// </summary>
    private static bool Names(IReadOnlyList<OutfitPieceData> pieces, string name)
    {
        foreach (OutfitPieceData piece in pieces)
        {
            if (piece.name == name) return true;
        }
        return false;
    }
}
