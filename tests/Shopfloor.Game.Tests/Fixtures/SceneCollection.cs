namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>
/// Tests that touch the game's shared statics (the bus, the registered managers, the bound player data)
/// run here, one at a time, so two scenes never share them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scene";
}
