namespace Shopfloor.Game.Levels;

/// <summary>Two objects writing the same key would overwrite each other's progress.</summary>
internal static class SaveKeyRules
{
    public static void Check(SaveNamePlan plan, RuleContext rules)
    {
        var first = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (SaveKey key in plan.saveKeys)
        {
            if (!first.TryAdd(key.key, key.path))
            {
                rules.Add(key.path, $"saves under \"{key.key}\" like the object at {first[key.key]}; their names must differ");
            }
        }
    }
}
