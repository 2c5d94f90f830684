namespace Shopfloor.Game.Levels;

/// <summary>A decoration spot is free and offers at least one variant, each of at least one shape.</summary>
internal sealed class DecorationSpotRules : SpotKindRules<DecorationSpotData>
{
    public override bool IsCounted(DecorationSpotData record) => !record.optional;

    public override int? PriceOf(DecorationSpotData record) => null;

    protected override void CheckOwn(RuleContext rules, DecorationSpotData spot, string path)
    {
        string variantsPath = JsonPathText.Field(path, nameof(DecorationSpotData.variants));
        if (spot.variants.Count == 0) rules.Add(variantsPath, "a decoration spot needs at least one variant to choose");
        for (int i = 0; i < spot.variants.Count; i++)
        {
            string modelPath = JsonPathText.Field(JsonPathText.Index(variantsPath, i), nameof(VariantData.model));
            if (spot.variants[i].model.Count == 0) rules.Add(modelPath, "a variant needs at least one shape");
            PlacedRules.CheckModel(rules, spot.variants[i].model, modelPath);
            for (int k = 0; k < spot.variants[i].model.Count; k++)
            {
                rules.RequirePositive(spot.variants[i].model[k].size, JsonPathText.Field(JsonPathText.Index(modelPath, k), nameof(PrimitiveData.size)));
            }
        }
    }

    protected override RoomData? RoomOf(RuleContext rules, DecorationSpotData record, string path) => NamedRoom(rules, record.room, path);
}
