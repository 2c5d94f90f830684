using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A generator lays out money or a raw material, in a pile that holds at least one item.</summary>
internal sealed class GeneratorRules : KindRules<GeneratorData>
{
    public override void Check(RuleContext rules, GeneratorData generator, string path)
    {
        PlacedRules.Check(rules, generator, path, null);
        if (generator.type != DropType.Money && !ProductTable.IsRawMaterial(generator.type))
        {
            rules.Add(JsonPathText.Field(path, nameof(GeneratorData.type)), $"a generator lays out money or a raw material, not {generator.type}");
        }
        rules.RequireCapacity(generator.stackSize, JsonPathText.Field(path, nameof(GeneratorData.stackSize)));
        if (generator.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(GeneratorData.moneyValue)), "a money item is worth at least 1");
    }
}
