using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop.Demo;

/// <summary>A world showing the demo store, so the window is never empty before the store's levels exist.</summary>
internal static class DemoGame
{
    public const int SceneIndex = 0;

    public static World Start(DataFolder folder, int seed)
    {
        var world = new World(seed);
        GameServices services = GameServices.CreateLocal(folder, typeof(DemoGame).Assembly);
        world.services = services;
        world.preferences = new PreferenceStore(folder, services.Log);
        world.scenes.Register(SceneIndex, new SceneDefinition("Demo store", DemoScene.Build));
        world.scenes.LoadScene(SceneIndex);
        return world;
    }
}
