/*
 * Checks how a piece of money flies: to the avatar, paying its worth on landing, or to a fixed
 * point, paying nothing. Each test places money in a PaymentPointScene, steps frames by hand, then
 * reads the coin's position, the player's cash and the recorded vibrations. xUnit builds a new
 * instance for each test, so no cash or vibration carries over. A frame lasts 0.02 s, so a
 * one-second flight takes 50 frames.
 */
using System.Numerics;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Sales;

public sealed class CoinTests : IDisposable
{
    private readonly PaymentPointScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Money_follows_the_walking_avatar_all_the_way_and_pays_its_worth_on_landing()
    {
        Player player = scene.Avatar(new Vector3(4f, 0f, 0f));
        Coin coin = scene.Money(new Vector3(0f, 0f, -2f), amount: 7);
        scene.Frames();
        Vector3 start = coin.transform.position;

        coin.GoToPlayer(false);
        for (int frame = 1; frame <= 50; frame++)
        {
            player.transform.position += new Vector3(0.2f, 0f, 0.1f);
            scene.Frames();
            // Frame 50 lands and pays, so it is checked after the loop, where cash is 7 and no
            // longer 0.
            if (frame == 50) break;
            // The path runs from the fixed start to where the avatar's money point is now, not
            // from the coin's last position; at frame 25 the share is 1 - 0.5 * 0.5 = 0.75.
            float share = Easing.Evaluate(Ease.OutQuad, frame / 50f);
            Vector3 expected = start + share * (player.moneyUIPosition!.position - start);
            Assert.True(Vector3.Distance(expected, coin.transform.position) < 1e-3f, $"frame {frame}: {coin.transform.position} instead of {expected}");
            Assert.Equal(0, PlayerData.Of(scene.world).Cash);
        }

        Assert.True(Vector3.Distance(player.moneyUIPosition!.position, coin.transform.position) < 1e-4f);
        Assert.Equal(7, PlayerData.Of(scene.world).Cash);
        // Gone back to its pool.
        Assert.True(ObjectPool.IsReleased(coin.gameObject));
    }

    [Fact]
    public void Loose_money_switches_its_collider_off_and_vibrates_at_most_once_per_half_second_each()
    {
        scene.Avatar(new Vector3(4f, 0f, 0f));
        Coin first = scene.Money(new Vector3(0f, 0f, 1f));
        Coin second = scene.Money(new Vector3(0f, 0f, 2f));
        scene.Frames(30);

        first.GoToPlayer(false);
        second.GoToPlayer(false);
        Assert.False(first.col!.enabled);
        Assert.Equal([30L, 30L], scene.vibrations);

        scene.Frames(10);
        // Ten frames are 0.2 s after the first vibration, so this call stays silent; the next
        // comes at 0.6 s and adds the third.
        first.GoToPlayer(false);
        Assert.Equal(2, scene.vibrations.Count);
        scene.Frames(20);
        first.GoToPlayer(false);
        Assert.Equal(3, scene.vibrations.Count);
    }

    [Fact]
    public void Money_from_a_counter_makes_no_vibration_of_its_own()
    {
        scene.Avatar(new Vector3(4f, 0f, 0f));
        Coin coin = scene.Money(Vector3.Zero);
        scene.Frames(30);
        coin.GoToPlayer(true);
        scene.Frames(51);
        Assert.Empty(scene.vibrations);
        Assert.Equal(5, PlayerData.Of(scene.world).Cash);
    }

    [Fact]
    public void Spent_money_jumps_to_its_target_in_one_second_and_vanishes_without_paying()
    {
        PlayerData.Of(scene.world).Cash = 40;
        Coin coin = scene.Money(Vector3.Zero);
        scene.Frames();
        var target = new Vector3(3f, 0f, 4f);

        coin.GoToTheDestination(target);
        scene.Frames(25);
        // Start and target both lie at height 0, so being above 0.5 halfway shows an arc.
        Assert.True(coin.transform.position.Y > 0.5f);
        scene.Frames(25);

        Assert.Equal(target, coin.transform.position);
        // Gone back to its pool.
        Assert.True(ObjectPool.IsReleased(coin.gameObject));
        Assert.Equal(40, PlayerData.Of(scene.world).Cash);
    }

    [Fact]
    public void Without_an_avatar_touching_money_does_nothing()
    {
        Coin coin = scene.Money(Vector3.Zero);
        scene.Frames();
        coin.GoToPlayer(false);
        // Sixty frames outlast a 50-frame flight, so a coin that had set off would be gone by now.
        scene.Frames(60);
        Assert.False(coin.isDestroyed);
        Assert.True(coin.col!.enabled);
    }
}
