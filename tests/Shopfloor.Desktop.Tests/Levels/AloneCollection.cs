namespace Shopfloor.Desktop.Tests.Levels;

/// <summary>
/// Long in-process plays that touch the game's shared statics (the bound player data, the registered
/// managers) run here, after the parallel tests and one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
