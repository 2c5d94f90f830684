using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Bench.Store;

/// <summary>
/// Store 1 from the shipped level file, booted as the game boots, with every spot stored as paid so all of it
/// stands from the start. Each store gets its own data folder, removed again on <see cref="Dispose"/>.
/// </summary>
public sealed class OpenStore : IDisposable
{
    /// <summary>Frames of 1/60 s past the loading screen's two seconds.</summary>
    private const int LoadFrames = 150;

    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-bench-" + Guid.NewGuid().ToString("N"));

    public OpenStore(int seed)
    {
        LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);
        world = GameBoot.Start(new DataFolder(path), seed, catalog.ToPrefabs(), error => Console.Error.WriteLine($"Exception in the game: {error}"));
        // Read when the store scene builds, after the loading screen, so storing them now is in time.
        PlayerData.CurrentLevel = 1;
        Game.Tools.OpenStore.PayAllSpots(world.preferences, catalog.levels[0]);
        // Nobody else feeds the stands or serves the counter, so without it customers only queue.
        Autopilot.Attach(world);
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
        PlayerData.Unbind();
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }
}
