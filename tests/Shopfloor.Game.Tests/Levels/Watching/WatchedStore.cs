/*
 * Copies the shipped level files to a temporary folder, loads them under a LevelWatch and boots a
 * world that plays from the watch's level list. The order is fixed: the copy comes before the
 * load, the watch before the world that takes its list, and Attach after the world exists. Time
 * moves only when a test calls Frames or FramesUntil. Dispose clears the scene first and then
 * removes both folders.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Levels.Watching;

namespace Shopfloor.Game.Tests.Levels.Watching;

/// <summary>Store 1 played from a copy of the shipped level files, with the level watch on that copy.</summary>
public sealed class WatchedStore : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly LevelFolder levels = new();
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "shopfloor-watch-" + Guid.NewGuid().ToString("N"));

    public WatchedStore()
    {
        foreach (string file in Directory.GetFiles(LevelCatalog.DefaultDirectory, "*.json")) File.Copy(file, Path.Combine(levels.path, Path.GetFileName(file)));
        watch = LevelWatch.Over(LevelCatalog.Load(levels.path), told.Add);
        world = GameBoot.Start(new DataFolder(dataPath), seed: 1, watch.levelList);
        watch.Attach(world);
        // Allows ten seconds of game time for the avatar to appear. The 30 frames after it let the
        // store run for half a second before a test begins.
        Assert.True(FramesUntil(() => Player.Instance(world) is not null, 600) >= 0, "store 1 never came up");
        Frames(30);
    }

    public World world { get; }

    public LevelWatch watch { get; }

    /// <summary>What the watch said, in order.</summary>
    public List<string> told { get; } = [];

    public string FileOf(string name) => Path.Combine(levels.path, name);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) world.Advance(Frame);
    }

    /// <summary>Frames run until <paramref name="done"/> holds, or -1 when it did not within <paramref name="most"/>.</summary>
    public int FramesUntil(Func<bool> done, int most)
    {
        // The condition is tested before each frame, so 0 means it held at once, and with most at
        // 60 it is last tested after 60 frames.
        for (int i = 0; i <= most; i++)
        {
            if (done()) return i;
            world.Advance(Frame);
        }
        return -1;
    }

    public void Dispose()
    {
        Engine.Scenes.Scene scene = world.scenes.activeScene;
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            // Destroying one root may take others with it, so the index is checked again before
            // use.
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        levels.Dispose();
        if (Directory.Exists(dataPath)) Directory.Delete(dataPath, recursive: true);
    }
}
