namespace Shopfloor.Game.Levels;

/// <summary>The names a rule quotes from a list: the first few, then how many more, so the rule stays on one short line.</summary>
internal static class NameList
{
    public const int Shown = 5;

    public static string Of(IReadOnlyList<string> names)
    {
        if (names.Count <= Shown) return string.Join(", ", names);
        return string.Join(", ", names.Take(Shown)) + $" and {LevelLimits.Text(names.Count - Shown)} more";
    }
}
