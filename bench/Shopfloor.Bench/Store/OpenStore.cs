using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Bench.Store;

/// <summary>
/// A store from the shipped level files (store 1 unless told), booted as the game boots, with every spot
/// stored as paid so all of it stands from the start. Each store gets its own data folder, removed again on <see cref="Dispose"/>.
/// </summary>
public sealed class OpenStore : IDisposable
{
    /// <summary>Frames of 1/60 s past the loading screen's two seconds.</summary>
    private const int LoadFrames = 150;

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N"));

    /// <param name="level">Counts from 1.</param>
    /// <param name="autopilot">Without it the avatar stays where it starts and customers only queue.</param>
    public OpenStore(int seed, int level = 1, bool autopilot = true)
    {
        LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
        world = GameBoot.Start(new DataFolder(path), seed, catalog.ToPrefabs(), error => Console.Error.WriteLine($"Exception in the game: {error}"));
        // Read when the store scene builds, after the loading screen, so storing them now is in time.
        PlayerData.Of(world).CurrentLevel = level;
        Game.Tools.OpenStore.PayAllSpots(world.preferences, catalog.levels[level - 1]);
        // Nobody else feeds the stands or serves the counter, so without it customers only queue.
        if (autopilot) Autopilot.Attach(world);
        for (int i = 0; i < LoadFrames; i++) world.Advance(1f / 60f);
    }

    public World world { get; }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
