namespace Shopfloor.Game.Levels;

/// <summary>The street around the store: areas with real corners and tiles, props with shapes, all of it outside the store's floors.</summary>
internal static class OutsideRules
{
    public static void Check(RuleContext rules)
    {
        if (rules.file.outside is not { } outside) return;
        string path = JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.outside));
        rules.RequirePositive(outside.reach, JsonPathText.Field(path, nameof(OutsideData.reach)));
        for (int i = 0; i < outside.areas.Count; i++)
        {
            GroundAreaData area = outside.areas[i];
            string areaPath = JsonPathText.Item(path, nameof(OutsideData.areas), i);
            RoomRules.CheckCorners(rules, area.from, area.to, areaPath);
            if (area.tile is { } tile) RoomRules.CheckTile(rules, area.from, area.to, tile, JsonPathText.Field(areaPath, nameof(GroundAreaData.tile)));
        }
        for (int i = 0; i < outside.props.Count; i++)
        {
            OutsidePropData prop = outside.props[i];
            string propPath = JsonPathText.Item(path, nameof(OutsideData.props), i);
            // Props have nothing to bump into, so one inside would be walked through; inside the store, decorations are the props.
            if (FloorGeometry.OnAnyFloor(rules.file, prop.position))
            {
                rules.Add(JsonPathText.Field(propPath, nameof(OutsidePropData.position)), $"{FloorGeometry.Text(prop.position)} is on a floor of the store; props inside it are decorations");
            }
            if (prop.model.Count == 0) rules.Add(JsonPathText.Field(propPath, nameof(OutsidePropData.model)), "a prop needs at least one shape");
            for (int k = 0; k < prop.model.Count; k++)
            {
                rules.RequirePositive(prop.model[k].size, JsonPathText.Field(JsonPathText.Item(propPath, nameof(OutsidePropData.model), k), nameof(PrimitiveData.size)));
            }
        }
    }
}
