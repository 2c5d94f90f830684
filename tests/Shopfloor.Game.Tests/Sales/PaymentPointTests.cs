/*
 * Checks a payment counter's pile, queue, cadence, zones and saved count against a running game
 * world. The tests get their counter built into a store, stock it with CreateMoney or the Pay
 * helper, advance the world by frames and then read the pile, the player's cash and the preference
 * store. A sale has a fixed order: Reserve puts the customer in the queue, CreateMoney records the
 * payment, and UpdateTheQueue lets the paid head go. Fifty frames make one second, the length of a
 * coin's flight, so waits of 51 or 60 frames see money landed and 49 see it still in the air.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other; this class joins a
/// shared one because its last test counts allocated bytes.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class PaymentPointTests : IDisposable
{
    /// <summary>
    /// Places along x, y and z: 2 x 3 x 2 gives a capacity of 12, the limit behind most of the
    /// numbers below.
    /// </summary>
    private static readonly Vector3 twelve = new(2f, 3f, 2f);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no pile, cash or stored count
    /// carries over from one to the next.
    /// </summary>
    private readonly PaymentPointScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Runs one frame after building, so the counter has started before a test touches it. A test
    /// that must see the state before that frame calls scene.Counter directly.
    /// </summary>
    private PaymentPoint Counter(Vector3 size, int coinValue = 1, int queuePoints = 3, Vector2? collectZone = null)
    {
        PaymentPoint point = scene.Counter(size, coinValue, queuePoints, collectZone: collectZone);
        scene.Frames();
        return point;
    }

    /// <summary>Puts <paramref name="count"/> objects worth 1 on the pile as the head customer's payment.</summary>
    private void Pay(PaymentPoint point, int count)
    {
        // The count goes to CreateMoney as an amount, so the number of objects depends on the coin
        // value: 36 at a value of 3 lays 12. The shopper is the head only if the queue was empty,
        // and it leaves again at the end, so Pay can be called repeatedly.
        GameObject shopper = scene.Shopper();
        point.Reserve(shopper);
        point.CreateMoney(count, Vector3.Zero);
        point.UpdateTheQueue();
    }

    /// <summary>
    /// Places fill x first, then z, then y, with odd columns at -0.4. Index 11 in the 2 x 3 x 2
    /// pile: 11 % 2 = 1 gives x -0.4, 11 / 2 % 2 = 1 gives z 0.6, and 11 / 4 = 2 gives y 0.2.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f)]
    [InlineData(1, -0.4f, 0f, 0f)]
    [InlineData(2, 0f, 0f, 0.6f)]
    [InlineData(3, -0.4f, 0f, 0.6f)]
    [InlineData(4, 0f, 0.1f, 0f)]
    [InlineData(11, -0.4f, 0.2f, 0.6f)]
    public void Money_flies_in_one_second_to_its_pile_place_laid_out_like_a_carry_stack(int index, float x, float y, float z)
    {
        PaymentPoint point = Counter(twelve);
        Assert.Equal(12, point.maxMoneyCount);
        point.CreateMoney(12, new Vector3(0f, 3f, 5f));
        Transform coin = point.moneys[index].transform;
        Assert.Same(point.inventoryTransform, coin.parent);
        Assert.Equal(new Vector3(0f, 3f, 5f), coin.position);

        // One frame short of a second the coin must still be off its place, and the fiftieth frame
        // must put it there exactly, without a tolerance.
        scene.Frames(49);
        Assert.NotEqual(new Vector3(x, y, z), coin.localPosition);
        scene.Frames(1);
        Assert.Equal(new Vector3(x, y, z), coin.localPosition);
    }

    /// <summary>
    /// The pile plus the payment must stay under 12: 10 + 1 = 11 passes, 11 + 1 = 12 does not. An
    /// empty pile skips that check, or a customer owing 12 or more could never pay.
    /// </summary>
    [Theory]
    [InlineData(11, 1, false)]
    [InlineData(11, 0, true)]
    [InlineData(10, 1, true)]
    [InlineData(1, 12, false)]
    [InlineData(0, 12, true)]
    [InlineData(0, 500, true)]
    public void A_payment_is_taken_while_it_stays_below_the_capacity_and_an_empty_pile_takes_any(int onPile, int amount, bool expected)
    {
        PaymentPoint point = Counter(twelve);
        if (onPile > 0) Pay(point, onPile);
        Assert.Equal(onPile, point.moneys.Count);
        Assert.Equal(expected, point.CanPay(amount));
    }

    /// <summary>
    /// Whole coins only: 23 / 5 = 4, and the remaining 3 is neither laid down nor paid. The avatar
    /// stands at (2, 2), outside both zones, so the pile is collected by the explicit call and not
    /// by walking in.
    /// </summary>
    [Fact]
    public void Owing_23_in_money_worth_5_puts_4_objects_on_the_pile_and_collecting_them_pays_20()
    {
        PaymentPoint point = Counter(new Vector3(4f, 2f, 3f), coinValue: 5);
        scene.Avatar(new Vector3(2f, 0f, 2f));
        scene.Frames(30);
        Assert.True(point.CanPay(23));

        point.CreateMoney(23, Vector3.Zero);
        Assert.Equal(4, point.moneys.Count);
        Assert.All(point.moneys, coin => Assert.Equal(5, coin.amount));
        Assert.Equal(0, PlayerData.Of(scene.world).Cash);

        point.GiveTheMoneyToPlayer();
        scene.Frames(51);
        Assert.Equal(20, PlayerData.Of(scene.world).Cash);
    }

    /// <summary>
    /// 31 / 2 = 15 coins, of which 12 fill the pile and the other 3 go into the cash as 3 x 2 = 6.
    /// That share arrives within the call, with no frame run and no avatar present.
    /// </summary>
    [Fact]
    public void An_amount_too_large_for_any_pile_fills_the_empty_pile_and_pays_the_rest_straight_into_the_cash()
    {
        PaymentPoint point = Counter(twelve, coinValue: 2);
        Assert.True(point.CanPay(31));

        point.CreateMoney(31, Vector3.Zero);

        Assert.Equal(12, point.moneys.Count);
        Assert.Equal(6, PlayerData.Of(scene.world).Cash);
        Assert.False(point.CanPay(1));
    }

    /// <summary>
    /// Reserve is repeatable: a customer already queued gets the same point back and takes no
    /// second place, which is why the queue of two still has room after first has asked twice. When
    /// full it returns null and leaves the queue unchanged.
    /// </summary>
    [Fact]
    public void The_queue_hands_out_its_points_in_order_once_each_and_refuses_when_full()
    {
        PaymentPoint point = Counter(twelve, queuePoints: 2);
        GameObject first = scene.Shopper("First"), second = scene.Shopper("Second");

        Assert.Same(point.queueParent.GetChild(0), point.Reserve(first));
        Assert.Same(point.queueParent.GetChild(0), point.Reserve(first));
        Assert.True(point.CanQueued());
        Assert.Same(point.queueParent.GetChild(1), point.Reserve(second));

        Assert.False(point.CanQueued());
        Assert.Null(point.Reserve(scene.Shopper("Third")));
        Assert.Equal([first, second], point.queue);
    }

    /// <summary>
    /// A payment is used up by the update that follows it. Without that, the second update would
    /// also drop the new head, who has not paid.
    /// </summary>
    [Fact]
    public void Only_a_paid_head_leaves_the_queue_and_a_second_update_for_the_same_payment_moves_nobody()
    {
        PaymentPoint point = Counter(twelve);
        GameObject first = scene.Shopper("First"), second = scene.Shopper("Second"), third = scene.Shopper("Third");
        point.Reserve(first);
        point.Reserve(second);
        point.Reserve(third);

        point.UpdateTheQueue();
        Assert.Equal([first, second, third], point.queue);

        point.CreateMoney(3, Vector3.Zero);
        point.UpdateTheQueue();
        point.UpdateTheQueue();
        Assert.Equal([second, third], point.queue);
    }

    /// <summary>
    /// 36 / 3 = 12 coins. The pile empties within the call while the cash waits for the landing,
    /// and the repeated call finds nothing to send, so it must not vibrate again.
    /// </summary>
    [Fact]
    public void Collecting_sends_the_whole_pile_with_one_vibration_and_each_object_pays_on_landing()
    {
        PaymentPoint point = Counter(new Vector3(4f, 2f, 2f), coinValue: 3);
        scene.Avatar(new Vector3(2f, 0f, 2f));
        Pay(point, 36);
        scene.Frames(60);
        Assert.Empty(scene.vibrations);

        point.GiveTheMoneyToPlayer();
        Assert.Empty(point.moneys);
        Assert.Equal([30L], scene.vibrations);
        point.GiveTheMoneyToPlayer();
        Assert.Single(scene.vibrations);

        scene.Frames(49);
        Assert.Equal(0, PlayerData.Of(scene.world).Cash);
        scene.Frames(2);
        Assert.Equal(36, PlayerData.Of(scene.world).Cash);
    }

    [Fact]
    public void A_collected_pile_of_500_lands_in_one_frame_that_writes_the_store_once()
    {
        PaymentPoint point = Counter(new Vector3(5f, 10f, 10f));
        scene.Avatar(new Vector3(2f, 0f, 2f));
        Pay(point, 500);
        scene.Frames(60);
        Assert.Equal(500, point.moneys.Count);

        point.GiveTheMoneyToPlayer();
        int writesBefore;
        // Stops after the first frame that changes the cash, leaving in writesBefore the write
        // count from just before that frame. The limit of 5 seconds of game time ends the loop if
        // no money lands.
        do
        {
            writesBefore = scene.game.preferences.writeCount;
            scene.Frames();
        }
        while (PlayerData.Of(scene.world).Cash == 0 && scene.now < 5f);

        Assert.Equal(500, PlayerData.Of(scene.world).Cash);
        Assert.Equal(writesBefore + 1, scene.game.preferences.writeCount);
        Assert.Equal(500, scene.game.ReadBack().GetInt(SaveKeys.Cash));
    }

    /// <summary>
    /// Leaving the level stores the count and building the counter again turns it back into coins,
    /// already at rest in their places. Restoring also sets the stored count to 0; the default of
    /// 99 tells a stored 0 from a missing key.
    /// </summary>
    [Fact]
    public void A_saved_pile_of_seven_comes_back_in_places_zero_to_six_without_flying()
    {
        PaymentPoint earlier = Counter(twelve);
        earlier.CreateMoney(7, Vector3.Zero);
        scene.Frames(51);
        var places = new Vector3[7];
        for (int i = 0; i < 7; i++) places[i] = earlier.moneys[i].transform.localPosition;
        scene.LeaveLevel();
        Assert.Equal(7, scene.game.ReadBackAfterSave().GetInt(PaymentPointScene.PileKey));

        PaymentPoint point = Counter(twelve);

        Assert.Equal(7, point.moneys.Count);
        for (int i = 0; i < 7; i++) Assert.Equal(places[i], point.moneys[i].transform.localPosition);
        Assert.False(scene.world.tweens.IsTweening(point.moneys[6].transform));
        Assert.Equal(0, scene.game.ReadBackAfterSave().GetInt(PaymentPointScene.PileKey, 99));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(40, 12)]
    public void A_stored_count_outside_the_pile_restores_what_fits(int stored, int restored)
    {
        // Must be stored before the counter is built, because the pile is restored by the time
        // Counter returns.
        scene.game.preferences.SetInt(PaymentPointScene.PileKey, stored);
        PaymentPoint point = Counter(twelve);
        Assert.Equal(restored, point.moneys.Count);
    }

    /// <summary>
    /// Both pause signals, true and false, are followed by a read of the current pile: 5, then 5 +
    /// 2 = 7. After ClearSaves the destruction must not write the 7 still lying there, so the key
    /// reads 0.
    /// </summary>
    [Fact]
    public void The_pile_size_is_written_on_pause_and_destruction_but_not_after_clearing()
    {
        PaymentPoint point = Counter(twelve);
        Pay(point, 5);

        scene.world.SendApplicationPause(true);
        Assert.Equal(5, scene.game.ReadBackAfterSave().GetInt(PaymentPointScene.PileKey));
        Pay(point, 2);
        scene.world.SendApplicationPause(false);
        Assert.Equal(7, scene.game.ReadBackAfterSave().GetInt(PaymentPointScene.PileKey));

        point.ClearSaves();
        scene.world.DestroyImmediate(point.gameObject);
        Assert.Equal(0, scene.game.ReadBackAfterSave().GetInt(PaymentPointScene.PileKey, 99));
    }

    /// <summary>
    /// The step is taken off only if something is left: 0.3 - 0.25 = 0.05 applies, while 0.25 -
    /// 0.25 = 0 and 0.2 - 0.25 &lt; 0 leave the cooldown as it was. It is not clamped to a minimum.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 0.75f)]
    [InlineData(0.3f, 0.25f, 0.05f)]
    [InlineData(0.25f, 0.25f, 0.25f)]
    [InlineData(0.2f, 0.25f, 0.2f)]
    public void Upgrading_shortens_the_cadence_but_never_to_zero(float cooldown, float step, float expected)
    {
        PaymentPoint point = Counter(twelve);
        point.payCooldown = cooldown;
        point.payCoolDownUpgrade = step;
        point.Upgrade();
        Assert.Equal(expected, point.payCooldown, 5);
    }

    /// <summary>
    /// The flags are set by hand with nobody in the zone, and the indicator follows them on the
    /// next frame.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_nobody_serves_indicator_shows_exactly_while_neither_avatar_nor_cashier_is_there(bool player, bool cashier, bool shown)
    {
        PaymentPoint point = Counter(twelve);
        point.isThereAPlayer = player;
        point.isThereACashier = cashier;
        scene.Frames();
        Assert.Equal(shown, point.cashiperPart!.gameObject.activeSelf);
    }

    /// <summary>
    /// Uses the scene's Counter, since the helper's extra frame would already have registered the
    /// point. Three frames show that registration is not repeated per frame.
    /// </summary>
    [Fact]
    public void A_counter_under_a_store_registers_with_it_once_at_start()
    {
        PaymentPoint point = scene.Counter(twelve);
        StandManager registry = scene.registry;
        Assert.Empty(registry.allPaymentPoints);
        scene.Frames(3);
        Assert.Equal([point], registry.allPaymentPoints);
    }

    [Theory]
    [InlineData(Tags.Player, true, false)]
    [InlineData(Tags.Cashier, false, true)]
    [InlineData(Tags.Customer, false, false)]
    [InlineData(Tags.Worker, false, false)]
    public void The_cashier_zone_marks_who_serves_while_they_stand_in_it(string tag, bool player, bool cashier)
    {
        PaymentPoint point = Counter(twelve);
        // The body starts at z = 5, clear of the cashier zone around z = -5, so the flags are
        // raised by entering and dropped by leaving. A player needs the real avatar; other tags
        // get a plain walker.
        Transform body = tag == Tags.Player ? scene.Avatar(new Vector3(0f, 0f, 5f)).transform : scene.Walker(tag, new Vector3(0f, 0f, 5f)).transform;
        scene.Frames(2);

        body.position = new Vector3(0f, 0f, -5f);
        scene.Frames(2);
        Assert.Equal(player, point.isThereAPlayer);
        Assert.Equal(cashier, point.isThereACashier);
        Assert.Equal(!player && !cashier, point.cashiperPart!.gameObject.activeSelf);

        body.position = new Vector3(0f, 0f, 5f);
        scene.Frames(2);
        Assert.False(point.isThereAPlayer);
        Assert.False(point.isThereACashier);
        Assert.True(point.cashiperPart.gameObject.activeSelf);
    }

    /// <summary>
    /// Ten in coins of 2 lays 5 objects. The avatar stays in the zone for the whole flight, so the
    /// single vibration also shows that an empty pile sets nothing off.
    /// </summary>
    [Fact]
    public void Standing_in_the_collect_zone_collects_the_pile_and_walking_through_again_finds_nothing()
    {
        PaymentPoint point = Counter(twelve, coinValue: 2);
        Player player = scene.Avatar(new Vector3(6f, 0f, 8f));
        Pay(point, 10);
        scene.Frames(60);

        player.transform.position = new Vector3(6f, 0f, 0f);
        scene.Frames(2);
        Assert.Empty(point.moneys);
        scene.Frames(60);
        Assert.Equal(10, PlayerData.Of(scene.world).Cash);
        Assert.Single(scene.vibrations);
    }

    /// <summary>
    /// Both zones share one spot, so the avatar serves and collects at once. The measured 30 frames
    /// follow 5 others, at most 35 of the 50 a flight takes, and the cash of 0 proves the coins
    /// were still flying. The byte count is read before the asserts, which may allocate themselves.
    /// </summary>
    [Fact]
    public void Serving_the_counter_and_standing_at_its_pile_while_the_money_flies_allocates_nothing()
    {
        PaymentPoint point = Counter(twelve, collectZone: PaymentPointScene.CashierZoneAt);
        Player player = scene.Avatar(new Vector3(0f, 0f, 5f));
        Pay(point, 11);
        scene.Frames(60);
        player.transform.position = new Vector3(0f, 0f, -5f);
        scene.Frames(5);
        Assert.Empty(point.moneys);

        long before = GC.GetAllocatedBytesForCurrentThread();
        scene.Frames(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(point.isThereAPlayer);
        Assert.Equal(0, PlayerData.Of(scene.world).Cash);
    }
}
