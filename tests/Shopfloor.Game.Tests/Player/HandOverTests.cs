/*
 * Checks how carried items leave the avatar, either to a Stand that needs their kind or to a
 * TrashBin that takes whatever lies at the bottom. Some tests stand the avatar in a stand's zone
 * and only advance frames, so the hand-over starts by itself. Others keep it away from the zone
 * and call GiveToTheStand or GiveToBin directly, so that nothing else moves items meanwhile.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Production;

namespace Shopfloor.Game.Tests.Avatar;

public sealed class HandOverTests : IDisposable
{
    private static readonly Vector3 zoneAt = Vector3.Zero;
    /// <summary>
    /// The stand is set back by the zone's offset, so its zone falls exactly on zoneAt, where the
    /// avatar stands.
    /// </summary>
    private static readonly Vector3 standAt = zoneAt - Shop.ZoneAhead;

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>The game times at which the carried count dropped, over <paramref name="frames"/> frames.</summary>
    private List<float> HandOverTimes(Player player, int frames)
    {
        var times = new List<float>();
        int carried = player.inventory.Count;
        for (int i = 0; i < frames; i++)
        {
            shop.Frames();
            // A frame adds one time however many items leave in it, so two items going at once
            // would leave the list short of the expected count.
            if (player.inventory.Count < carried) times.Add(shop.now);
            carried = player.inventory.Count;
        }
        return times;
    }

    [Fact]
    public void Standing_still_in_a_stand_zone_hands_over_one_matching_item_per_filling_pace()
    {
        var player = shop.Avatar(zoneAt);
        shop.Carry(player, DropType.Plank, DropType.Plank, DropType.Plank, DropType.Plank, DropType.Plank);
        // The stand is made after the avatar is loaded, so the first hand-over falls within the
        // frames that are watched.
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, standAt);

        List<float> times = HandOverTimes(player, 40);

        Assert.Equal(5, times.Count);
        // Five items at 0.1 s apart take 0.4 s from first to last, which fits well within the 40
        // frames.
        for (int i = 1; i < times.Count; i++) Assert.Equal(0.1f, times[i] - times[i - 1], 3);
        Assert.Equal(5, stand.availableCount);
        Assert.Equal(5, shop.PlayTimes(SoundNames.FillUp).Count);
    }

    [Fact]
    public void Nothing_is_handed_over_while_the_joystick_is_deflected()
    {
        var player = shop.Avatar(zoneAt);
        // With no speed the avatar stays in the zone while the joystick is deflected. Otherwise it
        // would walk out, and the distance would explain why nothing was handed over.
        player.movement!.speed = 0f;
        shop.Carry(player, DropType.Plank, DropType.Plank, DropType.Plank);
        shop.Steer(0.6f, 0f);
        // The deflection is in effect before the stand exists, so there is no frame in which the
        // avatar counts as standing still beside it.
        shop.Frames(2);
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, standAt);

        shop.Frames(30);
        Assert.Equal(3, player.inventory.Count);
        Assert.Equal(0, stand.availableCount);

        // Releasing the joystick is the only change, and all three items then go, which shows that
        // the zone was in reach the whole time.
        shop.Steer(0f, 0f);
        shop.Frames(30);
        Assert.Empty(player.inventory);
        Assert.Equal(3, stand.availableCount);
    }

    [Fact]
    public void Only_the_needed_kind_is_handed_over_and_the_rest_close_up()
    {
        var player = shop.Avatar(zoneAt);
        shop.Carry(player, DropType.Plank, DropType.Metal, DropType.Plank);
        // Gives the pick-up jumps time to end, so the positions checked later come from closing
        // up.
        shop.Frames(30);
        Stand stand = shop.Stand(null, DropType.Metal, DropType.Car1, standAt);
        Drop metal = player.inventory[1];

        shop.Frames(30);

        // The metal leaves from the middle, so the second plank has to move from slot 2 down to
        // slot 1.
        Assert.Equal([DropType.Plank, DropType.Plank], player.inventory.Select(d => d.type));
        for (int k = 0; k < 2; k++)
        {
            Assert.Same(player.GetStackParent(k), player.inventory[k].transform.parent);
            Assert.Equal(Vector3.Zero, player.inventory[k].transform.localPosition);
        }
        Assert.Equal(1, stand.availableCount);
        Assert.True(metal.isDestroyed);
    }

    [Fact]
    public void A_stand_that_is_finishing_or_full_takes_nothing_and_the_pace_is_not_spent()
    {
        // The avatar is 20 units from the zone, so only the direct call below can hand anything
        // over.
        var player = shop.Avatar(new Vector3(20f, 0f, 0f));
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, standAt);
        shop.Frames();
        // Ten resources are enough to set the stand creating, which the assertion on isCreating
        // confirms.
        for (int i = 0; i < 10; i++) stand.TakeTheResources();
        shop.Carry(player, DropType.Plank);

        player.GiveToTheStand(stand);

        Assert.True(stand.isCreating);
        Assert.Single(player.inventory);
        // A refused item leaves the time of the last hand-over untouched, so the next stand that
        // does accept need not wait out the pace.
        Assert.Equal(0f, player.lastGiveTime);
    }

    [Fact]
    public void The_bin_takes_the_bottom_item_first_whatever_its_kind()
    {
        var player = shop.Avatar(Vector3.Zero);
        TrashBin bin = shop.Bin(null, new Vector3(3f, 0f, 0f));
        shop.Carry(player, DropType.Fabric, DropType.Plank, DropType.Metal);
        shop.Frames();

        var thrown = new List<DropType>();
        // A call may take nothing while the pace is running, so an item is noted only once it has
        // left the inventory. The limit of 20 rounds ends the loop if the bin stops taking items.
        for (int i = 0; i < 20 && player.inventory.Count > 0; i++)
        {
            Drop bottom = player.inventory[0];
            player.GiveToBin(bin);
            if (!player.inventory.Contains(bottom)) thrown.Add(bottom.type);
            shop.Frames();
        }

        Assert.Equal([DropType.Fabric, DropType.Plank, DropType.Metal], thrown);
        shop.Frames(30);
        // The thrown items leave the inventory first and are gone from the world only after these
        // frames.
        Assert.Equal(0, shop.Count<Drop>());
    }

    [Fact]
    public void The_bin_sound_plays_once_per_three_seconds_of_throwing_and_never_vibrates()
    {
        // One column of 40 layers holds the 35 items added below.
        var player = shop.Avatar(Vector3.Zero, new Vector3(1f, 40f, 1f), new Vector3(0.5f, 0.2f, 0.3f));
        // Away from the avatar, which standing in the bin's zone would throw items in of its own accord.
        TrashBin bin = shop.Bin(null, new Vector3(-4f, 0f, 0f));
        for (int i = 0; i < 35; i++) player.AddToStack(shop.Item(DropType.Plank));
        shop.Frames();
        // Counted after loading, so that any vibration from picking up is not charged to the bin.
        int vibrationsBefore = shop.vibrations.Count;

        while (player.inventory.Count > 0)
        {
            player.GiveToBin(bin);
            shop.Frames();
        }

        List<double> plays = shop.PlayTimes(SoundNames.TrashBin);
        Assert.Equal(2, plays.Count);
        // The second sound comes with the first throw after three seconds have passed, so it may
        // be slightly late. Two plays in all mean that the throwing lasts over three seconds but
        // ends before a third is due.
        Assert.InRange(plays[1] - plays[0], 3.0, 3.15);
        Assert.Equal(vibrationsBefore, shop.vibrations.Count);
    }
}
