/*
 * Follows customers through paying at a counter: when they pay, when they leave the queue, and
 * what a full pile does to the next one. The constructor sets up the hall, supplier and avatar,
 * and each test then calls Build, which makes the stand and till that the helpers rely on. Shopper
 * stocks the stand and runs until a customer carries its bag, and PaidAt gives the time at which
 * the pile reached a count. Timings are measured in the store's own clock from that moment.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// Customers paying at a counter: a chair stand and its supplier in the store, and the counter in a room
/// whose exit tile paid customers leave by, with its payment zone on the head queue point.
/// </summary>
public sealed class PaymentPointCustomerTests : IDisposable
{
    /// <summary>
    /// Two by three by two gives 12 places. One payment of 10 fits, a second would need 20, and a
    /// price of 30 does not fit even an empty pile.
    /// </summary>
    private static readonly Vector3 twelve = new(2f, 3f, 2f);
    private static readonly Vector3 tillAt = new(6f, 0f, 0f);

    private readonly CustomerStore store = new(StoreType.FurnitureStore);
    private readonly Room hall;
    /// <summary>
    /// Null until Build runs, so Shopper and PaidAt may only be called after it.
    /// </summary>
    private Stand chairs = null!;
    private PaymentPoint till = null!;

    public PaymentPointCustomerTests()
    {
        hall = store.Room(StoreType.FurnitureStore, new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, -16f));
        store.Supplier(StoreType.FurnitureStore, new Vector3(-12f, 0f, 10f));
        AvatarPrefab.Create(new Vector3(1f, 5f, 1f), new Vector3(0.5f, 0.2f, 0.3f)).Instantiate(store.world, new Vector3(14f, 0f, 14f), Quaternion.Identity);
    }

    public void Dispose() => store.Dispose();

    private void Build(int price = 10, Vector3? pile = null, float payCooldown = 1f, bool served = true)
    {
        chairs = store.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(-6f, 0f, 6f), price: price);
        till = store.Counter(hall, tillAt, served: served, stackSize: pile ?? twelve, payCooldown: payCooldown);
        // Gives the new stand and counter a frame to start before any customer looks for them.
        store.Frames();
    }

    /// <summary>A customer for one chair, once it carries its bag.</summary>
    private Customer Shopper()
    {
        store.Stock(chairs);
        Customer customer = store.Customer(StoreType.FurnitureStore, DropType.Chair);
        store.FramesUntil(() => customer.inventory.Count == 1);
        return customer;
    }

    /// <summary>Runs until the pile holds <paramref name="count"/> objects and returns the time it first did.</summary>
    private float PaidAt(int count)
    {
        store.FramesUntil(() => till.moneys.Count >= count);
        return store.now;
    }

    /// <summary>
    /// With a cooldown of 0.25 s many further payments would have time to happen during the waits
    /// below, so a pile still at 10 shows that the head pays once.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void The_head_pays_once_leaves_by_the_rooms_exit_tile_and_the_queue_moves_up_once(float payCooldown)
    {
        Build(payCooldown: payCooldown);
        Customer customer = Shopper();
        store.FramesUntil(() => till.queue.Count == 1);
        // Someone waiting behind makes a double advance visible: a second step would take this one
        // off the queue too.
        GameObject behind = store.Placeholder();
        till.Reserve(behind);

        float paid = PaidAt(10);
        Assert.True(till.dolarPart!.isPlaying);
        // Clearing the effect here means that finding it stopped at 0.7 s proves no second payment
        // started it again.
        till.dolarPart.Clear();
        Assert.Equal(10, till.moneys.Count);
        Assert.Same(hall.exitTileTransform, customer.exitTransform);
        store.Seconds(0.7f);
        Assert.Equal([customer.gameObject, behind], till.queue);
        Assert.False(till.dolarPart.isPlaying);

        store.Seconds(2.5f);
        Assert.Equal([behind], till.queue);
        Assert.Equal(10, till.moneys.Count);
        Assert.Equal(CustomerState.Exit, customer.state);
        // Reserving for someone already queued gives back the place held now, so this shows that
        // the one behind has moved to the first point.
        Assert.Same(till.queueParent.GetChild(0), till.Reserve(behind));
        // The waits of 0.7 s and 2.5 s add up to 3.2 s since the payment.
        Assert.True(store.now - paid > 3f);
    }

    [Fact]
    public void Nobody_serving_keeps_the_head_waiting_until_someone_stands_at_the_counter()
    {
        Build(served: false);
        Customer customer = Shopper();
        store.FramesUntil(() => till.queue.Count == 1);
        // Six seconds is well past the 1 s cooldown, so only the lack of someone serving can be
        // holding the payment back.
        store.Seconds(6f);
        Assert.Empty(till.moneys);
        Assert.Equal(CustomerState.GoToCashier, customer.state);

        till.isThereACashier = true;
        PaidAt(10);
        Assert.Equal(CustomerState.Wait, customer.state);
    }

    [Fact]
    public void The_pile_can_be_collected_no_earlier_than_one_and_a_half_seconds_after_the_payment()
    {
        Build();
        Shopper();
        float paid = PaidAt(10);

        // Asks for the money on every frame. Refused calls leave the pile as it is, so the loop
        // ends on the first frame that allows collecting, at most one step after 1.5 s.
        store.FramesUntil(() =>
        {
            till.GiveTheMoneyToPlayer();
            return till.moneys.Count == 0;
        });

        Assert.InRange(store.now - paid, 1.5f - 1e-3f, 1.5f + GameWorld.Step + 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_pile_refuses_the_next_head_without_keeping_the_pile_from_being_collected(bool byCashier)
    {
        Build();
        // Exactly one of the two flags is set, so the refusal is shown for either kind of service.
        till.isThereAPlayer = !byCashier;
        till.isThereACashier = byCashier;
        Shopper();
        PaidAt(10);
        Customer second = Shopper();
        store.FramesUntil(() => till.queue.Count == 1 && till.queue[0] == second.gameObject);
        // The pile holds 10 of 12, so another 10 does not fit, however often the cooldown runs out
        // in these 4 s.
        store.Seconds(4f);
        Assert.Equal(10, till.moneys.Count);
        Assert.Equal(CustomerState.GoToCashier, second.state);

        till.GiveTheMoneyToPlayer();
        Assert.Empty(till.moneys);
        // Just over one 1 s cooldown, enough for the waiting head to be tried again now that the
        // pile is empty.
        store.Seconds(1.1f);
        Assert.Equal(10, till.moneys.Count);
        Assert.True(second.didPay);
    }

    [Fact]
    public void An_amount_no_pile_can_hold_is_taken_once_the_pile_is_empty_and_nothing_is_lost()
    {
        Build(price: 30);
        Customer customer = Shopper();
        int cash = PlayerData.Of(store.world).Cash;

        PaidAt(12);
        // Of the 30, the pile takes 12 and the other 18 go straight to the player's cash.
        Assert.Equal(cash + 18, PlayerData.Of(store.world).Cash);
        store.Seconds(2f);
        Assert.Empty(till.queue);
        Assert.True(customer.didPay);
    }
}
