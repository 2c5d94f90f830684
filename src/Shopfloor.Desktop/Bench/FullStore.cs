using Shopfloor.Desktop.Hosting;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Desktop.Bench;

/// <summary>
/// Store 1 with every spot stored as paid, past the loading screen, customers come in and the autopilot
/// playing: the fullest store there is. It keeps its saves in a folder of its own, so measuring never opens
/// spots in the player's game.
/// </summary>
internal sealed class FullStore : IDisposable
{
    /// <summary>Game seconds played before timing: the loading screen and the first customers' arrival.</summary>
    private const int SettleFrames = 60 * 40;

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("shopfloor-bench-");

    public FullStore(LevelData level, int seed, IReadOnlyList<Prefab> levels, GameLog log)
    {
        world = GameEntry.Start(new DataFolder(folder.FullName), seed, levels, error => log.Write($"Exception in the game: {error}"), log);
        // Read when the store scene builds after the loading screen, so storing them now is in time.
        PlayerData.Of(world).CurrentLevel = 1;
        OpenStore.PayAllSpots(world.preferences, level);
        Autopilot.Attach(world);
        for (int f = 0; f < SettleFrames; f++) world.Advance(1f / 60f);
    }

    public World world { get; }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        folder.Delete(recursive: true);
    }
}
