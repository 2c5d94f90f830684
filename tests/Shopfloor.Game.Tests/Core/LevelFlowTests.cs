/*
 * Follows a level from the stored CurrentLevel to the object placed in the play zone and the label
 * sent to analytics. The tests build a store with a chosen number of templates, run a frame in
 * which the level manager creates the level, and raise bus events to report its start or load
 * another. Template index and label both wrap round the template count but start from different
 * bases, so they are checked separately.
 */
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Core;

public sealed class LevelFlowTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    private static string[] ChildNames(Transform parent)
    {
        var names = new string[parent.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = parent.GetChild(i).name;
        return names;
    }

    /// <summary>
    /// The rows follow entry = (level - 1) mod templates and label = level mod templates, both kept
    /// non-negative. Level 4 of 3 gives entry 0 and label 1; level -1 gives -2 mod 3 = 1 and -1 mod
    /// 3 = 2. With a single template both are 0 for any level.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0, "1")]
    [InlineData(3, 3, 2, "0")]
    [InlineData(3, 4, 0, "1")]
    [InlineData(1, 1, 0, "0")]
    [InlineData(1, 6, 0, "0")]
    // Edited stored levels must not pick a negative entry.
    [InlineData(3, 0, 2, "0")]
    [InlineData(3, -1, 1, "2")]
    public void The_stored_level_picks_the_template_and_the_label(int templates, int level, int entry, string label)
    {
        PlayerData.Of(game.world).CurrentLevel = level;
        StoreScene store = StoreScene.Build(game.world, StoreScene.Levels(templates));

        // The frame only places the level; the Start report comes with the bus event after it,
        // which makes it the last recorded call.
        game.Frames();
        store.bus.CallNewLevelStart();

        Assert.Equal([$"Level {entry}"], ChildNames(store.playzone));
        Assert.Same(store.playzone.GetChild(0).gameObject, store.levelManager.CurrentLevel);
        Assert.Equal($"{ProgressionStatus.Start}:{label}", game.analytics.calls[^1]);
    }

    [Fact]
    public void Without_templates_the_play_zone_is_left_alone_and_the_label_is_the_level()
    {
        PlayerData.Of(game.world).CurrentLevel = 7;
        // With no templates there is no count to wrap by, so the label is the plain level, 7, and
        // the level load must not clear what already stands in the zone.
        StoreScene store = StoreScene.Build(game.world, []);
        new GameObject(game.world, "Hand-placed shelf", store.playzone);

        game.Frames();
        store.bus.CallNewLevelStart();

        Assert.Equal(["Hand-placed shelf"], ChildNames(store.playzone));
        Assert.Null(store.levelManager.CurrentLevel);
        Assert.Equal("Start:7", game.analytics.calls[^1]);
    }

    [Fact]
    public void A_new_level_load_replaces_the_level_at_once()
    {
        StoreScene store = StoreScene.Build(game.world, StoreScene.Levels(2));
        game.Frames();
        GameObject first = store.levelManager.CurrentLevel!;
        PlayerData.Of(game.world).CurrentLevel = 2;

        // No frame runs between this event and the checks, so a destruction put off to the frame's
        // end would leave Level 0 beside Level 1. Level 2 of two templates is entry 1.
        store.bus.CallNewLevelLoad();

        Assert.True(first.isDestroyed);
        Assert.Equal(["Level 1"], ChildNames(store.playzone));
    }

    [Fact]
    public void A_disabled_level_manager_ignores_level_loads()
    {
        StoreScene store = StoreScene.Build(game.world, StoreScene.Levels(2));
        // Switched off before the first frame, in which the level load is raised.
        store.levelManager.enabled = false;

        game.Frames();

        Assert.Empty(ChildNames(store.playzone));
    }

    [Fact]
    public void Loading_the_store_scene_initialises_analytics_then_creates_the_level_before_the_first_frame()
    {
        Prefab[] levels = StoreScene.Levels(3);
        StoreScene? store = null;
        game.world.scenes.Register(1, new SceneDefinition("Store", w => store = StoreScene.Build(w, levels)));

        game.world.scenes.LoadScene(1);
        // Records into the same list as the analytics calls, so one comparison shows the order of
        // both. It can still be added after LoadScene because the store is built by then but not
        // started, as the empty play zone confirms.
        BusSystem.Bus(game.world).OnNewLevelLoad += () => game.analytics.calls.Add("level load");
        Assert.Empty(ChildNames(store!.playzone));

        game.Frames();

        Assert.Equal(["Initialize", "level load"], game.analytics.calls);
        Assert.Equal(["Level 0"], ChildNames(store.playzone));
    }
}
