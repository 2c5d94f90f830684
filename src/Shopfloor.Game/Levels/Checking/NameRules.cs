namespace Shopfloor.Game.Levels;

/// <summary>The store's name is shown on one line of the loading screen, so it must be there, readable and short.</summary>
internal static class NameRules
{
    public const int LongestName = 32;

    public static void Check(RuleContext rules)
    {
        string name = rules.file.name;
        string path = JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.name));
        if (string.IsNullOrWhiteSpace(name))
        {
            rules.Add(path, "a store needs a name to show while it loads");
            return;
        }
        if (name.Trim().Length != name.Length) rules.Add(path, $"\"{name}\" starts or ends with spaces");
        if (name.Length > LongestName) rules.Add(path, $"\"{name}\" is {name.Length} characters long; a store's name fits the loading screen at {LongestName} at most");
        foreach (char c in name)
        {
            if (!char.IsControl(c)) continue;
            rules.Add(path, "a store's name is one line of plain text, without control characters");
            break;
        }
    }
}
