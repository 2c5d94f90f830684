using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>A shipped store started from a data folder of its own and played by the autopilot alone.</summary>
internal sealed class AutopilotStore : IDisposable
{
    private const float Frame = 1f / 60f;
    private static readonly Vector2 window = new(1280f, 720f);
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-store-bot-" + Guid.NewGuid().ToString("N"));

    /// <param name="stored">Values stored in the data folder before the start, beside the level.</param>
    /// <param name="started">Runs once the store is up, before the autopilot takes over.</param>
    public AutopilotStore(int level, Action<PreferenceStore>? stored = null, Action<World>? started = null)
    {
        var folder = new DataFolder(path);
        var before = new PreferenceStore(folder, new GameLog(folder));
        before.SetInt(SaveKeys.CurrentLevel, level);
        stored?.Invoke(before);
        before.Save();
        world = GameBoot.Start(folder, seed: 1, catalog.ToPrefabs());
        started?.Invoke(world);
        bot = Autopilot.Attach(world);
    }

    public World world { get; }

    public Autopilot bot { get; }

    /// <summary>Plays until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            world.Advance(Frame);
            // Laid out as a window would be, so the autopilot finds the panels' buttons where they show.
            if (i % 60 == 0) world.ui.Layout(window);
        }
        return done();
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        world.DestroyImmediate(bot.gameObject);
        Directory.Delete(path, recursive: true);
    }
}
