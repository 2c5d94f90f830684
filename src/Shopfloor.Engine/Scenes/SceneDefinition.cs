using Shopfloor.Engine.Loop;

namespace Shopfloor.Engine.Scenes;

/// <summary>A scene the game can load by index: a name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string name, Action<World> build);
