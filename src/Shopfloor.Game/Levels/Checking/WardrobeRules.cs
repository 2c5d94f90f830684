namespace Shopfloor.Game.Levels;

/// <summary>A wardrobe's buttons offer pieces the avatar's clothes or hairstyles list.</summary>
internal sealed class WardrobeRules : KindRules<WardrobeData>
{
    public override void Check(RuleContext rules, WardrobeData wardrobe, string path)
    {
        PlacedRules.Check(rules, wardrobe, path, null);
        PlacedRules.CheckZone(rules, wardrobe.zone, JsonPathText.Field(path, nameof(WardrobeData.zone)));
        PlacedRules.CheckBody(rules, wardrobe.body, JsonPathText.Field(path, nameof(WardrobeData.body)));
        AvatarData avatar = rules.file.avatar;
        for (int i = 0; i < wardrobe.buttons.Count; i++)
        {
            WardrobeButtonData button = wardrobe.buttons[i];
            string buttonPath = JsonPathText.Item(path, nameof(WardrobeData.buttons), i);
            IReadOnlyList<OutfitPieceData> pieces = button.forHair ? avatar.hairstyles : avatar.clothes;
            string list = button.forHair ? "hairstyles" : "clothes";
            if (!Names(pieces, button.piece))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.piece)), $"the avatar's {list} have no piece \"{button.piece}\"");
            }
            if (button.exceptionItem is { } kept && !Names(pieces, kept))
            {
                rules.Add(JsonPathText.Field(buttonPath, nameof(WardrobeButtonData.exceptionItem)), $"the avatar's {list} have no piece \"{kept}\"");
            }
        }
    }

    private static bool Names(IReadOnlyList<OutfitPieceData> pieces, string name)
    {
        foreach (OutfitPieceData piece in pieces)
        {
            if (piece.name == name) return true;
        }
        return false;
    }
}
