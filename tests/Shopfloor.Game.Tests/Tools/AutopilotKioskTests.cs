/*
 * Checks how the autopilot deals with the kiosk in store 2: it buys no upgrade before the first
 * sale, buys all levels once rich, and closes a panel it did not open. Purchases are read from the
 * stored preferences, while the panel label and the avatar's movement show whether play has
 * resumed.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Game.Tests.Tools;

/// <summary>Store 2, whose kiosk stands in the mall open from the start, played by the autopilot alone.</summary>
public sealed class AutopilotKioskTests : IDisposable
{

    private readonly AutopilotStore store = new(2);

    public void Dispose() => store.Dispose();

    private World world => store.world;

    private Autopilot bot => store.bot;

    private bool Until(Func<bool> done, float seconds) => store.Until(done, seconds);

    /// <summary>
    /// A level that was never stored reads as 0, so a sum of 0 means nothing was bought.
    /// </summary>
    private int Stored(UpgradeType type) => world.preferences.GetInt(SaveKeys.UpgradeLevel(type), 0);

    [Fact]
    public void Before_the_first_sale_the_start_money_goes_to_spots_and_after_it_spare_cash_buys_every_level_through_the_panel()
    {
        // The pattern is also false while no manager exists yet, so the wait can begin during
        // start-up.
        Assert.True(Until(() => GameManager.Instance(world) is { money.paid: > 0 }, 300f), "the store made its first sale");
        Assert.Equal(0, Stored(UpgradeType.Speed) + Stored(UpgradeType.Inventory));

        PlayerData.Of(world).Cash = 1_000_000;
        Assert.True(Until(() => Stored(UpgradeType.Speed) == 3 && Stored(UpgradeType.Inventory) == 3, 120f), "the autopilot bought every level");

        Fridge kiosk = world.FindFirst<Fridge>()!;
        Assert.True(Until(() => !kiosk.wordLabel!.gameObject.activeSelf && PlayerMove.Instance(world)!.enabled, 10f), "the panel closed and the avatar walks on");
        Assert.True(Until(() => bot.currentGoal is not null, 10f), "the autopilot went back to its errands");
    }

    [Fact]
    public void A_panel_popped_up_on_the_way_is_closed_and_the_avatar_walks_on()
    {
        // Waits for an errand first, so that the panel interrupts a walk.
        Assert.True(Until(() => bot.currentGoal is not null, 30f), "the autopilot took an errand");
        Fridge kiosk = world.FindFirst<Fridge>()!;

        kiosk.Open();
        // No frame runs in between: opening the panel itself stops the avatar, so its later
        // movement proves the panel was closed.
        Assert.False(PlayerMove.Instance(world)!.enabled);

        Assert.True(Until(() => !kiosk.wordLabel!.showing && PlayerMove.Instance(world)!.enabled, 10f), "the autopilot closed the panel");
        Assert.Equal(0, Stored(UpgradeType.Speed) + Stored(UpgradeType.Inventory));
    }
}
