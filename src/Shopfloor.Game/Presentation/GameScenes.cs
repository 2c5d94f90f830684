using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels.Watching;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Presentation.Notifications;
using Shopfloor.Game.Presentation.Panels;
using static Shopfloor.Game.Presentation.Panels.InterfaceParts;

namespace Shopfloor.Game.Presentation;

/// <summary>The game's two scenes: the loading screen (0) and the store (1).</summary>
public static class GameScenes
{
    public const int Loading = 0;
    public const int Store = LoadMenu.StoreSceneIndex;

    public static void Register(World world, IReadOnlyList<Prefab> levels)
    {
        world.scenes.Register(Loading, new SceneDefinition("Loading", w => BuildLoading(w, levels)));
        world.scenes.Register(Store, new SceneDefinition("Store", w => BuildStore(w, levels)));
    }

    private static void BuildLoading(World world, IReadOnlyList<Prefab> levels)
    {
        var menu = new GameObject(world, "LoadMenu").AddComponent<LoadMenu>();
        string? storeName = levels.Count == 0 ? null : levels[LevelManager.LevelIndex(PlayerData.Of(world).CurrentLevel, levels.Count)].caption;
        menu.progressBar = LoadingScreen.Build(world, storeName);
        // Opened by a finished store: the screen plays its moment, with a player for the sound.
        if (StoreCompletion.Take(world) is not null)
        {
            menu.afterFinishedStore = true;
            SoundPlayerObject.Build(world);
        }
    }

    // The game manager comes first: its bus must exist before any other component subscribes.
    private static void BuildStore(World world, IReadOnlyList<Prefab> levels)
    {
        var gameManager = new GameObject(world, "GameManager").AddComponent<GameManager>();
        var levelManager = new GameObject(world, "LevelManager").AddComponent<LevelManager>();
        levelManager.playzone = new GameObject(world, "Playzone").transform;
        levelManager.levelList = [.. levels];
        gameManager.levelMan = levelManager;
        SoundPlayerObject.Build(world);
        // Every store change loads this scene again; the run keeps its first manager.
        LocalNotificationManager.Attach(world);
        Light(world.renderSettings);
        // The avatar takes the scene's joystick before its first frame.
        GameObject joystick = Joystick(world, ScreenCanvas(world, "Interface", 0));
        StorePanels.Build(world, joystick);
        if (LevelWatch.Of(world) is not null) LevelWatchPanel.Build(world);
    }

    // The sun comes from over the camera's shoulder, so both wall faces it sees are lit, one a little less.
    private static void Light(RenderSettings light)
    {
        light.sunDirection = new Vector3(0.35f, -1.1f, 0.75f);
        light.sunColor = new Color(1f, 0.95f, 0.86f);
        light.sunIntensity = 1.25f;
        light.skyColor = new Color(0.72f, 0.8f, 0.95f);
        light.groundColor = new Color(0.45f, 0.41f, 0.38f);
        light.ambientIntensity = 0.5f;
        light.floorHeight = 0f;
    }

    /// <summary>A floating stick over the whole play field: pressing anywhere puts its base under the pointer.</summary>
    private static GameObject Joystick(World world, Transform canvas)
    {
        var stick = new GameObject(world, "Joystick", canvas);
        stick.AddComponent<UiRect>().Stretch();
        var joystick = stick.AddComponent<VirtualJoystick>();
        Picture(world, stick.transform, "Base", "circle", new Color(0.13f, 0.16f, 0.27f, 0.3f), out UiRect stickBase);
        stickBase.size = new Vector2(230f, 230f);
        Picture(world, stickBase.transform, "Rim", "ring", new Color(1f, 1f, 1f, 0.55f), out UiRect rim);
        rim.Stretch();
        Picture(world, stickBase.transform, "Handle", "circle", Color.White, out UiRect handle);
        handle.size = new Vector2(108f, 108f);
        joystick.background = stickBase;
        joystick.handle = handle;
        return stick;
    }
}
