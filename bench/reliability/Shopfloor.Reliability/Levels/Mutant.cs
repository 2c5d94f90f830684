namespace Shopfloor.Reliability.Levels;

/// <summary>A changed level file: which shipped file it came from, its bytes, and the changes made, for a report.</summary>
internal sealed record Mutant(string source, byte[] bytes, IReadOnlyList<string> changes)
{
    public string Describe() => source + ": " + string.Join("; ", changes);
}
