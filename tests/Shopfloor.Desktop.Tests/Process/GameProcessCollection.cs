namespace Shopfloor.Desktop.Tests.Process;

/// <summary>Runs of the game one at a time, so scripted mouse moves find the right window and timings hold.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "Game process";
}
