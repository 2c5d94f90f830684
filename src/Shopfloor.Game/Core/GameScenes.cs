using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Core;

/// <summary>The game's two scenes: the loading screen (0) and the store (1).</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Store = LoadMenu.StoreSceneIndex;

    public static void Register(World world, IReadOnlyList<Prefab> levels)
    {
        world.scenes.Register(Loading, new SceneDefinition("Loading", BuildLoading));
        world.scenes.Register(Store, new SceneDefinition("Store", w => BuildStore(w, levels)));
    }

    private static void BuildLoading(World world)
    {
        new GameObject(world, "LoadMenu").AddComponent<LoadMenu>();
    }

    // The game manager comes first: its bus must exist before any other component subscribes.
    private static void BuildStore(World world, IReadOnlyList<Prefab> levels)
    {
        var gameManager = new GameObject(world, "GameManager").AddComponent<GameManager>();
        var levelManager = new GameObject(world, "LevelManager").AddComponent<LevelManager>();
        levelManager.playzone = new GameObject(world, "Playzone").transform;
        levelManager.levelList = [.. levels];
        gameManager.levelMan = levelManager;
    }
}
