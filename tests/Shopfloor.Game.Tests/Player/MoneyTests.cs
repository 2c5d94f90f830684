/*
 * Checks the player's cash: what spending and earning do to the stored balance, to the balances
 * announced on the store's bus, and to the money items seen flying. The constructor subscribes to
 * the bus, so balances records the announcements in order, and FlyingMoney counts the Money drops
 * present in the world at that moment.
 */
using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class MoneyTests : IDisposable
{
    private readonly Shop shop = new();
    private readonly List<int> balances = [];

    public MoneyTests()
    {
        shop.store.bus.OnUpdateCoins += balances.Add;
    }

    public void Dispose() => shop.Dispose();

    private int FlyingMoney()
    {
        var drops = new List<Drop>();
        shop.world.FindAll(drops);
        return drops.Count(d => d.type == DropType.Money);
    }

    [Fact]
    public void Ten_spend_steps_lower_the_cash_every_time_and_send_five_money_items_flying_that_land_and_vanish()
    {
        PlayerData.Of(shop.world).Cash = 1000;
        var player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        var target = new Vector3(4f, 0f, 2f);

        var flyingAfter = new List<int>();
        // No frame runs inside the loop, so no item can land in between. Every second step sends
        // one off, giving n / 2 rounded down: 1 after three steps, 5 after ten.
        for (int i = 0; i < 10; i++)
        {
            player.SpendMoney(7, target);
            flyingAfter.Add(FlyingMoney());
        }

        Assert.Equal([0, 1, 1, 2, 2, 3, 3, 4, 4, 5], flyingAfter);
        Assert.Equal([993, 986, 979, 972, 965, 958, 951, 944, 937, 930], balances);
        Assert.Equal(930, PlayerData.Of(shop.world).Cash);
        Assert.Equal(10, shop.PlayTimes(SoundNames.Purchasing).Count);
        Assert.Equal(10, shop.vibrations.Count);

        shop.Frames(25);
        var drops = new List<Drop>();
        shop.world.FindAll(drops);
        // Half a second in, an item still on its way must lie between the avatar at X 0 and the
        // target at X 4.
        Assert.All(drops.Where(d => d.type == DropType.Money), d => Assert.InRange(d.transform.position.X, 0.5f, 4f));

        shop.Frames(30);
        Assert.Equal(0, FlyingMoney());
        // The balance is still 1000 - 10 * 7 = 930, so landing items do not charge a second time.
        Assert.Equal(930, PlayerData.Of(shop.world).Cash);
    }

    [Fact]
    public void Earning_adds_to_the_cash_and_starts_the_game()
    {
        var player = shop.Avatar(Vector3.Zero);
        shop.Frames();
        Assert.False(player.isStarted);

        player.AddMoney(25);

        Assert.True(player.isStarted);
        Assert.Equal(25, PlayerData.Of(shop.world).Cash);
        Assert.Equal(25, balances[^1]);
    }
}
