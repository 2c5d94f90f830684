using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>
/// The bootstrap part of a store scene: the game manager first, then the level manager and its play zone,
/// and the sound manager over a table of every sound the game names, as the host gives it, each 0.3 s long.
/// </summary>
public sealed class StoreScene
{
    private StoreScene(GameManager gameManager, LevelManager levelManager)
    {
        this.gameManager = gameManager;
        this.levelManager = levelManager;
    }

    public GameManager gameManager { get; }

    public LevelManager levelManager { get; }

    public Transform playzone => levelManager.playzone;

    public BusSystem bus => gameManager.bus;

    public const float ClipSeconds = 0.3f;

    /// <summary>Builds the objects into the active scene; they wake at once, their Start waits for the first frame.</summary>
    public static StoreScene Build(World world, IReadOnlyList<Prefab> levels)
    {
        GameManager? gameManager = null;
        LevelManager? levelManager = null;
        if (world.audio.clipCount == 0)
        {
            foreach (string sound in SoundNames.All) world.audio.AddClip(sound, ClipSeconds);
        }
        world.Build(w =>
        {
            var root = new GameObject(w, "Store");
            gameManager = new GameObject(w, "GameManager", root.transform).AddComponent<GameManager>();
            levelManager = new GameObject(w, "LevelManager", root.transform).AddComponent<LevelManager>();
            levelManager.levelList = [.. levels];
            levelManager.playzone = new GameObject(w, "Playzone", root.transform).transform;
            gameManager.levelMan = levelManager;
            SoundPlayerObject.Build(w, root.transform);
            return root;
        });
        return new StoreScene(gameManager!, levelManager!);
    }

    /// <summary>Level templates named "Level 0", "Level 1", ...</summary>
    public static Prefab[] Levels(int count)
    {
        var levels = new Prefab[count];
        for (int i = 0; i < count; i++)
        {
            string name = $"Level {i}";
            levels[i] = new Prefab(name, w => new GameObject(w, name));
        }
        return levels;
    }
}
