/*
 * Tests the event bus for level, coin, cash and sound events, and the lookup that finds a world's
 * bus. Most tests subscribe handlers that append to a list, raise events through the Call methods
 * and compare the list, so order and payload are checked together. Creating a BusSystem is what
 * registers it for its world.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class BusSystemTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a bus registered on this world
    /// does not carry over to the next one.
    /// </summary>
    private readonly World world = new();

    [Fact]
    public void Each_raise_reaches_its_own_event_with_its_payload()
    {
        var bus = new BusSystem(world);
        var heard = new List<string>();
        bus.OnNewLevelStart += () => heard.Add("start");
        bus.OnLevelDone += won => heard.Add($"done {won}");
        bus.OnNewLevelLoad += () => heard.Add("load");
        bus.OnUpdateCoins += balance => heard.Add($"coins {balance}");
        bus.OnAddCash += amount => heard.Add($"cash {amount}");
        bus.OnSoundPlay += clip => heard.Add($"sound {clip}");

        bus.CallNewLevelStart();
        bus.CallLevelDone(true);
        bus.CallNewLevelLoad();
        bus.CallUpdateCoins(7);
        bus.CallAddCash(-3);
        bus.CallSoundPlay("no3_collect");

        // The handlers share one list, so a raise that reached the wrong event, or two of them,
        // would show as a wrong or extra entry.
        Assert.Equal(["start", "done True", "load", "coins 7", "cash -3", "sound no3_collect"], heard);
    }

    [Fact]
    public void Raising_without_subscribers_does_nothing()
    {
        // There is no assertion below: the test passes if none of the calls throws.
        var bus = new BusSystem(world);

        bus.CallNewLevelStart();
        bus.CallLevelDone(false);
        bus.CallNewLevelLoad();
        bus.CallUpdateCoins(1);
        bus.CallAddCash(1);
        bus.CallSoundPlay("x");
    }

    [Fact]
    public void A_handler_leaving_during_a_raise_does_not_disturb_it()
    {
        var bus = new BusSystem(world);
        var heard = new List<string>();
        void Once(int amount)
        {
            heard.Add($"once {amount}");
            // Removing a handler builds a new delegate list, so the raise under way still reaches
            // the last handler, and only the second raise finds this one gone.
            bus.OnAddCash -= Once;
        }
        bus.OnAddCash += amount => heard.Add($"first {amount}");
        bus.OnAddCash += Once;
        bus.OnAddCash += amount => heard.Add($"last {amount}");

        bus.CallAddCash(1);
        bus.CallAddCash(2);

        Assert.Equal(["first 1", "once 1", "last 1", "first 2", "last 2"], heard);
    }

    [Fact]
    public void Unsubscribing_removes_only_that_objects_handler()
    {
        var bus = new BusSystem(world);
        var left = new CoinsDisplay();
        var right = new CoinsDisplay();
        left.Listen(bus);
        right.Listen(bus);
        bus.CallUpdateCoins(1);

        // Delegates match on target as well as method, so removing the Show of left keeps the Show
        // of right.
        left.Forget(bus);
        bus.CallUpdateCoins(2);

        Assert.Equal([1], left.shown);
        Assert.Equal([1, 2], right.shown);
    }

    [Fact]
    public void The_bus_created_last_is_the_shared_one()
    {
        var old = new BusSystem(world);
        Assert.Same(old, BusSystem.Bus(world));

        var fresh = new BusSystem(world);

        Assert.Same(fresh, BusSystem.Bus(world));
    }

    [Fact]
    public void Each_world_has_its_own_bus_and_none_before_one_is_made()
    {
        var other = new World();
        // Looking up a world without a bus has to throw rather than return null.
        Assert.Throws<InvalidOperationException>(() => BusSystem.Bus(other));

        var here = new BusSystem(world);
        var there = new BusSystem(other);

        Assert.Same(here, BusSystem.Bus(world));
        Assert.Same(there, BusSystem.Bus(other));
    }
}
