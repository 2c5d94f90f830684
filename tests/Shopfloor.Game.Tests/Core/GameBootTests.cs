/*
 * Starts the game through GameBoot.Start on a temporary data folder and steps it in 0.02 s frames,
 * checking the loading screen, the change to the store scene and where exceptions end up. The
 * constructor boots one world per test, since xUnit makes a new instance for each, and Dispose
 * destroys its scene before deleting the folder. The exception test boots a second world in a
 * subfolder, which goes when the parent folder is deleted.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Tests.Core;

public sealed class GameBootTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-boot-" + Guid.NewGuid().ToString("N"));
    private readonly World world;

    public GameBootTests()
    {
        var levels = new[] { new Prefab("Store 1", w => new GameObject(w, "Store 1")) };
        world = GameBoot.Start(new DataFolder(path), seed: 5, levels);
    }

    public void Dispose()
    {
        TearDown(world);
        Directory.Delete(path, recursive: true);
    }

    // Shared instances and events of the store would otherwise reach the next test's scene.
    private static void TearDown(World world)
    {
        var scene = world.scenes.activeScene;
        // Goes from the last root down and reads the count again each time, as destroying one root
        // can take others with it and leave i past the end.
        for (int i = scene.rootCount - 1; i >= 0; i--)
        {
            if (i < scene.rootCount) world.DestroyImmediate(scene.GetRoot(i));
        }
    }

    private void RunSeconds(float seconds)
    {
        // Rounds because 1.98f / 0.02f can land just below 99 in floating point, and a bare cast
        // would then lose a frame.
        for (int i = 0; i < (int)Math.Round(seconds / 0.02f); i++) world.Advance(0.02f);
    }

    [Fact]
    public void The_game_opens_on_the_loading_screen_which_holds_its_bar_for_two_seconds()
    {
        var menu = world.FindFirst<LoadMenu>()!;
        // 99 frames, one short of the two seconds.
        RunSeconds(1.98f);

        Assert.Equal(GameScenes.Loading, world.scenes.activeScene.buildIndex);
        Assert.Equal(0f, menu.fill);
        Assert.Null(menu.loadedGameScene);
    }

    [Fact]
    public void After_loading_the_store_scene_is_up_with_its_level_and_analytics_started()
    {
        var menu = world.FindFirst<LoadMenu>()!;
        RunSeconds(2.02f);
        // One frame more than the 101 just run catches the bar partly filled; the five frames
        // after it finish the load.
        world.Advance(0.02f);
        float fillWhileLoading = menu.fill;
        float barWhileLoading = menu.progressBar!.fillAmount;
        RunSeconds(0.1f);

        Assert.InRange(fillWhileLoading, 0.01f, 0.9f);
        Assert.Equal(fillWhileLoading, barWhileLoading);
        Assert.Equal(GameScenes.Store, world.scenes.activeScene.buildIndex);
        var levelManager = world.FindFirst<LevelManager>()!;
        Assert.Equal("Store 1", levelManager.CurrentLevel!.name);
        Assert.Same(GameManager.Instance(world), world.FindFirst<GameManager>());
        Assert.Contains("\"initialize\"", File.ReadAllText(Path.Combine(path, "analytics.log")));
    }

    [Fact]
    public void Exceptions_of_the_game_go_to_the_handler_it_was_started_with()
    {
        var caught = new List<Exception>();
        var broken = new Prefab("Broken", _ => throw new InvalidOperationException("the store cannot be built"));
        World own = GameBoot.Start(new DataFolder(Path.Combine(path, "own")), seed: 5, [broken], caught.Add);
        // 110 frames are 2.2 s, past the two-second hold, so the store scene is loaded and the
        // throwing template gets built.
        for (int i = 0; i < 110; i++) own.Advance(0.02f);

        Assert.Equal(GameScenes.Store, own.scenes.activeScene.buildIndex);
        Assert.Contains(caught, error => error.Message == "the store cannot be built");
        TearDown(own);
    }
}
