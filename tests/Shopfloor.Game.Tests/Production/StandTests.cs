/*
 * Checks a Stand's work from material to finished product, and what it stores of it. Ten materials
 * complete a product, each adding 0.45 to the product's target time, up to 4.5; a finishing phase
 * of half a second, about 25 frames, then moves it into the inventory. Stand builds one and runs
 * its first frame, in which a stored count is restored, so preferences must be set before it.
 * Deliver hands over materials directly, with no avatar involved.
 */
using System.Numerics;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Tests.Production;

public sealed class StandTests : IDisposable
{
    /// <summary>
    /// Matches the default name that the Shop gives a stand; a stand of another name would save
    /// under another key.
    /// </summary>
    private const string Key = "ChairStand" + SaveKeys.InvCount;

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    private Stand Stand(int positions = 1)
    {
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, Vector3.Zero, positions);
        shop.Frames();
        return stand;
    }

    private static void Deliver(Stand stand, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Asks before each delivery as a caller in the game would, so materials beyond what
            // the stand accepts are dropped silently. Tests of a refusal call TakeTheResources
            // directly.
            if (stand.CanTakeTheResources()) stand.TakeTheResources();
        }
    }

    [Fact]
    public void The_tenth_material_plays_the_thumb_and_half_a_second_later_the_product_stands_finished()
    {
        Stand stand = Stand();
        Furniture product = stand.furnitureOnProgress!;
        Assert.True(stand.transparentObject!.activeSelf);

        Deliver(stand, 9);
        Assert.False(stand.isCreating);
        Assert.False(stand.thumb!.isPlaying);
        // Nine shares make 4.05, one short of the full 4.5.
        Assert.Equal(9 * 0.45f, product.targetTime, 4);

        Deliver(stand, 1);
        Assert.True(stand.isCreating);
        Assert.True(stand.thumb.isPlaying);
        Assert.Equal(4.5f, product.targetTime, 4);

        // The two checks lie on either side of the half second: after 24 frames the product is
        // still unfinished, after 26 it stands in the inventory.
        shop.Frames(24);
        Assert.Empty(stand.inventory);
        Assert.True(stand.transparentObject.activeSelf);
        shop.Frames(2);

        Assert.Equal([product], stand.inventory);
        Assert.False(stand.isCreating);
        Assert.Equal(0, stand.availableCount);
        Assert.False(stand.transparentObject.activeSelf);
    }

    [Fact]
    public void Materials_offered_while_finishing_or_while_the_only_place_is_taken_are_refused()
    {
        Stand stand = Stand();
        Deliver(stand, 10);

        // Skips the question on purpose: the method itself must refuse, or the count would become
        // 11.
        stand.TakeTheResources();
        Assert.Equal(10, stand.availableCount);
        Assert.False(stand.CanTakeTheResources());

        shop.Frames(30);
        Assert.Single(stand.inventory);
        Assert.False(stand.CanTakeTheResources());
        // Now the reason for refusing is another one: nothing is being finished, but the single
        // place is occupied.
        stand.TakeTheResources();
        Assert.Equal(0, stand.availableCount);
        Assert.Single(stand.inventory);
    }

    [Fact]
    public void With_room_for_more_the_next_product_starts_at_the_next_place_instead_of_building_on_the_finished_one()
    {
        Stand stand = Stand(positions: 2);
        Furniture first = stand.furnitureOnProgress!;
        Deliver(stand, 10);
        shop.Frames(30);

        Furniture second = stand.furnitureOnProgress!;
        Assert.NotSame(first, second);
        // The product in progress has moved on to the second place, while the first stays where it
        // was finished.
        Assert.Same(stand.inventoryPositions[1], second.transform.parent);

        Deliver(stand, 10);
        shop.Frames(30);
        Assert.Equal([first, second], stand.inventory);
        Assert.False(stand.CanTakeTheResources());
        // Had the second ten materials gone to the finished product, its target time would have
        // passed 4.5.
        Assert.Equal(4.5f, first.targetTime, 4);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(-2)]
    public void Any_stored_count_restores_one_finished_product_and_the_key_reads_zero_right_after_loading(int stored)
    {
        // Has to be stored before the stand is built, since its first frame reads it. The values
        // 1, 3 and -2 all lead to the same single product.
        shop.game.preferences.SetInt(Key, stored);
        Stand stand = Stand();

        Assert.Equal(0, shop.game.ReadBack().GetInt(Key, 99));
        Assert.True(stand.isGameStarted);
        // The restored product is not put straight into the inventory: it goes through the
        // finishing phase with its full target time and arrives within the 30 frames below.
        Assert.True(stand.isCreating);
        Assert.Equal(4.5f, stand.furnitureOnProgress!.targetTime, 4);

        shop.Frames(30);
        Assert.Single(stand.inventory);
        Assert.Equal(0, stand.availableCount);
    }

    [Fact]
    public void Nothing_stored_restores_nothing()
    {
        Stand stand = Stand();
        // Longer than the finishing phase, so a product restored by mistake would have arrived by
        // now.
        shop.Frames(30);
        Assert.Empty(stand.inventory);
        Assert.False(stand.isCreating);
    }

    [Fact]
    public void Pausing_stores_the_finished_count_counting_one_being_finished_and_clearing_stops_all_writes()
    {
        Stand stand = Stand();
        shop.world.SendApplicationPause(true);
        // The default of 99 shows that the pause really wrote a zero.
        Assert.Equal(0, shop.game.ReadBackAfterSave().GetInt(Key, 99));

        Deliver(stand, 10);
        // No frame has run since the tenth material, so the inventory is still empty and the 1
        // comes from the product being finished.
        shop.world.SendApplicationPause(true);
        Assert.Equal(1, shop.game.ReadBackAfterSave().GetInt(Key));

        shop.Frames(30);
        shop.world.SendApplicationPause(false);
        // Still 1 once the product stands finished: it is counted in one phase or the other, not
        // in both.
        Assert.Equal(1, shop.game.ReadBackAfterSave().GetInt(Key));

        stand.ClearSaves();
        // The stand still holds a finished product, so a write on destruction would leave 1 under
        // the key.
        shop.world.DestroyImmediate(stand.gameObject);
        Assert.Equal(0, shop.game.ReadBackAfterSave().GetInt(Key, 99));
    }

    [Fact]
    public void Set_up_counts_the_places_and_queue_points_and_turns_the_first_queue_points_at_random()
    {
        Stand stand = Stand(positions: 2);
        Assert.Equal(2, stand.maxProductCount);
        Assert.Equal(3, stand.maxQueueCount);
        for (int i = 0; i < 3; i++)
        {
            // DeltaAngle folds the yaw into the range around zero, so a turn read as 300 degrees
            // is compared as -60. The third queue point must stay unturned.
            float yaw = FloatMath.DeltaAngle(0f, Rotation.ToEuler(stand.queueParent!.GetChild(i).localRotation).Y);
            if (i < 2) Assert.InRange(yaw, -90f, 89f);
            else Assert.Equal(0f, yaw);
        }
        Assert.Same(stand.inventoryPositions[0], stand.furnitureOnProgress!.transform.parent);
    }

    [Fact]
    public void A_handed_material_plays_one_more_share_on_the_product_in_progress()
    {
        Stand stand = Stand();
        Deliver(stand, 3);
        Assert.Equal(10, stand.furnitureOnProgress!.totalCount);
        // Three of the ten shares: 3 × 0.45 = 1.35.
        Assert.Equal(1.35f, stand.furnitureOnProgress.targetTime, 4);
    }
}
