using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>
/// A decoration spot is free and offers a panel's row of variants, each of at least one shape, standing on
/// its room's floor. What it waits for is a kind of stand this store opens, so a player can always unlock
/// it here; a variant's button waits for no stand or for a kind of production stand.
/// </summary>
internal sealed class DecorationSpotRules : SpotKindRules<DecorationSpotData>
{
    /// <summary>Longest stand before the panel opens: a player would walk on before any longer one.</summary>
    public const float LongestTimeToOpen = 5f;

    public override bool IsCounted(DecorationSpotData record) => !record.optional;

    public override int? PriceOf(DecorationSpotData record) => null;

    protected override void CheckOwn(RuleContext rules, DecorationSpotData spot, string path)
    {
        string standPath = JsonPathText.Field(path, nameof(DecorationSpotData.standToOpen));
        if (spot.standToOpen != StandType.None && !IsOpenedHere(rules.file, spot.standToOpen))
        {
            rules.Add(standPath, $"{spot.standToOpen} is the kind of no stand of this store; a decoration spot waits for one the player can open here, or for None");
        }
        if (!(spot.timeToOpenUI > 0f && spot.timeToOpenUI <= LongestTimeToOpen))
        {
            rules.Add(JsonPathText.Field(path, nameof(DecorationSpotData.timeToOpenUI)), $"must be above 0 and at most {LongestTimeToOpen} seconds");
        }
        string variantsPath = JsonPathText.Field(path, nameof(DecorationSpotData.variants));
        if (spot.variants.Count == 0) rules.Add(variantsPath, "a decoration spot needs at least one variant to choose");
        else if (spot.variants.Count > DecorationPanel.MostVariants) rules.Add(variantsPath, $"{spot.variants.Count} variants do not fit the panel, which has room for {DecorationPanel.MostVariants}");
        for (int i = 0; i < spot.variants.Count; i++)
        {
            string variantPath = JsonPathText.Index(variantsPath, i);
            string modelPath = JsonPathText.Field(variantPath, nameof(VariantData.model));
            if (spot.variants[i].model.Count == 0) rules.Add(modelPath, "a variant needs at least one shape");
            PlacedRules.CheckModel(rules, spot.variants[i].model, modelPath);
            for (int k = 0; k < spot.variants[i].model.Count; k++)
            {
                rules.RequirePositive(spot.variants[i].model[k].size, JsonPathText.Field(JsonPathText.Index(modelPath, k), nameof(PrimitiveData.size)));
            }
            StandType item = spot.variants[i].itemType;
            if (item != StandType.None && ProductTable.ProductOf(item) == DropType.Null)
            {
                rules.Add(JsonPathText.Field(variantPath, nameof(VariantData.itemType)), $"{item} is not a kind of production stand; a variant's button waits for one, or for None");
            }
        }
        // A room the file lacks is told once, with the spot's place.
        if (rules.index.Room(spot.room) is { } room)
        {
            rules.RequireOnFloor(room, FloorGeometry.ToWorld(spot.position, spot.yaw, spot.pieceOffset), JsonPathText.Field(path, nameof(DecorationSpotData.pieceOffset)));
        }
    }

    protected override RoomData? RoomOf(RuleContext rules, DecorationSpotData record, string path) => NamedRoom(rules, record.room, path);

    private static bool IsOpenedHere(LevelFile file, StandType type)
    {
        foreach (StoreData store in file.stores)
        {
            foreach (StandData stand in store.stands)
            {
                if (stand.type == type) return true;
            }
        }
        return false;
    }
}
