/*
 * Checks how GameManager keeps the cash balance, reports finished levels, keeps the screen awake
 * and is looked up per world. Where stored values matter, a test writes PlayerData first and then
 * builds the store, since the manager announces the stored balance when enabled. Events go in
 * through the store's bus, and results are read from the preferences, the recorded analytics calls
 * or a CoinsDisplay listening on that bus.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    private StoreScene Store(int templates = 3) => StoreScene.Build(game.world, StoreScene.Levels(templates));

    /// <summary>
    /// The flag picks the way in, the bus event or the direct call, and both must give the same
    /// balance. 30 - 50 gives -20, so a balance below zero is kept, not clamped to 0.
    /// </summary>
    [Theory]
    [InlineData(30, -50, -20, false)]
    [InlineData(30, -50, -20, true)]
    // The balance saturates instead of wrapping round.
    [InlineData(int.MaxValue - 5, 10, int.MaxValue, false)]
    [InlineData(int.MinValue + 5, -10, int.MinValue, true)]
    public void Adding_cash_stores_the_new_balance_and_announces_it(int balance, int amount, int expected, bool throughBus)
    {
        PlayerData.Of(game.world).Cash = balance;
        StoreScene store = Store();
        // The display listens only once the store is built, so whatever was announced during the
        // build is not in its list and the one expected entry comes from the add.
        var display = new CoinsDisplay();
        display.Listen(store.bus);

        if (throughBus) store.bus.CallAddCash(amount);
        else store.gameManager.AddCash(amount);

        Assert.Equal([expected], display.shown);
        Assert.Equal(expected, game.preferences.GetInt(SaveKeys.Cash));
    }

    [Fact]
    public void Enabling_announces_the_balance_before_listening_for_cash()
    {
        PlayerData.Of(game.world).Cash = 30;
        StoreScene store = Store();
        // A disabled manager does not hear the bus, so the 100 is lost and the balance stays at
        // 30.
        store.gameManager.enabled = false;
        store.bus.CallAddCash(100);
        var display = new CoinsDisplay { answerWith = 5 };
        display.Listen(store.bus);

        // If the manager listened before announcing, the display's answer of 5 would be added here
        // and the balance would already be 35.
        store.gameManager.enabled = true;

        // The answer came before the manager listened, so it was lost.
        Assert.Equal([30], display.shown);
        Assert.Equal(30, PlayerData.Of(game.world).Cash);

        store.bus.CallAddCash(5);
        Assert.Equal([30, 35], display.shown);
    }

    /// <summary>
    /// Stored level 4 with three templates has the label 4 mod 3 = 1. A win stores level 5, whose
    /// label would be 2, so the label must be taken from the level played and not from the next
    /// one.
    /// </summary>
    [Theory]
    [InlineData(true, "Complete:1", 5)]
    [InlineData(false, "Fail:1", 4)]
    public void A_finished_level_is_reported_with_the_label_of_the_level_played(bool won, string expectedEvent, int expectedLevel)
    {
        PlayerData.Of(game.world).CurrentLevel = 4;
        StoreScene store = Store(3);
        game.Frames();

        store.bus.CallLevelDone(won);

        Assert.Equal(expectedEvent, game.analytics.calls[^1]);
        Assert.Equal(expectedLevel, game.preferences.GetInt(SaveKeys.CurrentLevel));
    }

    [Fact]
    public void The_screen_stays_awake_while_the_manager_lives()
    {
        StoreScene store = Store();

        Assert.Equal(IApplicationFacts.NeverSleep, game.application.sleepTimeout);
        Assert.Same(store.gameManager, GameManager.Instance(game.world));
        Assert.Same(store.bus, BusSystem.Bus(game.world));

        // Destroying the manager's object has to undo both effects: the sleep setting goes back to
        // the system's, and the world no longer hands out an instance.
        game.world.DestroyImmediate(store.gameManager.gameObject);

        Assert.Equal(IApplicationFacts.SystemSetting, game.application.sleepTimeout);
        Assert.Null(GameManager.Instance(game.world));
    }

    [Fact]
    public void A_component_built_before_the_manager_finds_it_once_it_starts()
    {
        ManagerProbe? probe = null;
        GameManager? manager = null;
        game.world.Build(w =>
        {
            var root = new GameObject(w, "Store");
            // Placed ahead of the manager, so the probe can find it only if being found does not
            // depend on build order.
            probe = new GameObject(w, "Probe", root.transform).AddComponent<ManagerProbe>();
            manager = new GameObject(w, "GameManager", root.transform).AddComponent<GameManager>();
            return root;
        });
        // Every component of a build wakes, and so registers, before any of them starts.
        game.Frames();

        Assert.Same(manager, probe!.found);
        Assert.Same(manager, GameManager.Instance(game.world));
    }

    [Fact]
    public void The_manager_of_another_world_is_not_handed_out()
    {
        // The fixture's world has a manager by now, so the null below shows that the lookup goes
        // by world and not through one instance for the whole process.
        Store();

        Assert.Null(GameManager.Instance(new World()));
    }
}
