namespace Shopfloor.Game.Levels;

/// <summary>A decoration stands on the floor of its room and has at least one shape.</summary>
internal sealed class DecorationRules : KindRules<DecorationData>
{
    public override void Check(RuleContext rules, DecorationData decoration, string path)
    {
        PlacedRules.Check(rules, decoration, path, null);
        string modelPath = JsonPathText.Field(path, nameof(DecorationData.model));
        if (decoration.model.Count == 0) rules.Add(modelPath, "a decoration needs at least one shape");
        PlacedRules.CheckModel(rules, decoration.model, modelPath);
    }
}
