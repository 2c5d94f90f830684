/*
 * Boots the game into a temporary data folder with one bare level and checks how the loading bar
 * moves. The test steps the world frame by frame, recording the load's progress before each step
 * and the bar's fill after it, then works out the expected easing from those two lists. The
 * constructor makes the folder's path and the world, and Dispose tears both down.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Tests.Presentation;

public sealed class LoadMenuTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-loading-" + Guid.NewGuid().ToString("N"));
    private readonly World world;

    public LoadMenuTests()
    {
        var levels = new[] { new Prefab("Store 1", w => new GameObject(w, "Store 1")) };
        world = GameBoot.Start(new DataFolder(path), seed: 3, levels);
    }

    public void Dispose()
    {
        var scene = world.scenes.activeScene;
        // Walks from the last root down so a removal does not shift the roots still to come; the
        // check inside covers a destroy that takes other roots with it.
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
        Directory.Delete(path, recursive: true);
    }

    [Fact]
    public void The_bar_stays_empty_for_two_seconds_then_closes_a_fifth_of_the_gap_to_the_load_each_frame()
    {
        LoadMenu menu = world.FindFirst<LoadMenu>()!;
        Engine.Interface.Image bar = menu.progressBar!;
        var fills = new List<float>();
        var progress = new List<float>();
        float loadStartedAt = -1f;
        int started = -1;
        for (int frame = 0; frame < 100 && !menu.isDestroyed; frame++)
        {
            // The bar follows the progress the load had when the frame began.
            progress.Add(menu.loadedGameScene?.progress ?? 0f);
            world.Advance(0.05f);
            if (started < 0 && menu.loadedGameScene is not null)
            {
                loadStartedAt = world.time.time;
                // Read before this frame's fill is added, so it is the index of the frame in which
                // the load began. That fill must still be 0, hence started + 1 below.
                started = fills.Count;
            }
            fills.Add(bar.fillAmount);
        }

        Assert.InRange(loadStartedAt, 2f - 1e-4f, 2.06f);
        Assert.All(fills.Take(started + 1), fill => Assert.Equal(0f, fill));
        Assert.True(fills.Count > started + 1, "the load ended before the bar moved");
        for (int i = started + 1; i < fills.Count; i++)
        {
            float before = fills[i - 1];
            Assert.Equal(before + (progress[i] - before) * 0.2f, fills[i], 5);
        }
        // One step from an empty bar towards a progress of 0.9 gives this: 0 + (0.9 - 0) * 0.2 =
        // 0.18.
        Assert.Equal(0.18f, fills[^1], 5);
        Assert.Equal(GameScenes.Store, world.scenes.activeScene.buildIndex);
    }
}
