/*
 * Takes customers from the stands to the counters and out of a shop with a furniture and a cloth
 * store, and checks which queue they join, in what order they buy and pay, and what a pile without
 * enough space does to a payment. The constructor builds a room for both stores first, because a
 * counter is built into a room and its paid customers leave by that room's exit. The tests add
 * stands and counters, run a frame before relying on them, and then wait for customer states with
 * FramesUntil, which throws if a state is not reached.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>Paying: the counter chosen, a list of two stores paid store by store, the way out, refused and repeated turns.</summary>
public sealed class CustomerPaymentTests : IDisposable
{
    private static readonly Vector3 chairsAt = new(-8f, 0f, 6f);
    private static readonly Vector3 shirtsAt = new(8f, 0f, 6f);

    private readonly CustomerStore shop = new(StoreType.FurnitureStore, StoreType.ClothStore);
    private readonly Room furnitureRoom;
    private readonly Room clothRoom;

    public CustomerPaymentTests()
    {
        furnitureRoom = shop.Room(StoreType.FurnitureStore, new Vector3(-17f, 0f, 2f), new Vector3(-17f, 0f, 10f));
        clothRoom = shop.Room(StoreType.ClothStore, new Vector3(17f, 0f, 2f), new Vector3(17f, 0f, 10f));
    }

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// The last number is 0 for the counter ranked first and 1 for the later one. Ties at 0 and at
    /// 1 go to the later counter, as does 2 against 1; the first counter wins only in the third
    /// row, where its queue is shorter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(2, 1, 1)]
    public void A_customer_pays_at_the_counter_with_the_shortest_queue_and_on_a_tie_the_one_ranked_later(int waitingFirst, int waitingSecond, int joined)
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt);
        // Registered out of rank; the store keeps them in rank order.
        PaymentPoint later = shop.Counter(furnitureRoom, new Vector3(-4f, 0f, -4f), priority: 2, served: false);
        PaymentPoint first = shop.Counter(furnitureRoom, new Vector3(-11f, 0f, -4f), priority: 1, served: false);
        shop.Frames();
        Assert.Equal([first, later], shop.Registry(StoreType.FurnitureStore).allPaymentPoints);
        // Placeholders fill the queues before the customer exists. Both counters are unserved, so
        // the lengths stay as set until the customer chooses.
        for (int i = 0; i < waitingFirst; i++) first.Reserve(shop.Placeholder());
        for (int i = 0; i < waitingSecond; i++) later.Reserve(shop.Placeholder());
        shop.Stock(chairs);

        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == CustomerState.GoToCashier);

        PaymentPoint chosen = joined == 0 ? first : later;
        Assert.Equal(customer.gameObject, chosen.queue[^1]);
        Assert.DoesNotContain(customer.gameObject, (joined == 0 ? later : first).queue);
        // A place in the queue and a queue point share an index: with one placeholder ahead the
        // customer is second and heads for child 1.
        Assert.Same(chosen.queueParent.GetChild(chosen.queue.Count - 1), customer.targetTransform);
    }

    [Fact]
    public void A_list_of_two_stores_is_shopped_and_paid_store_by_store_and_left_through_the_exit_of_the_room_paid_last()
    {
        shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt);
        shop.Stand(StoreType.ClothStore, DropType.TShirt, shirtsAt);
        PaymentPoint furnitureTill = shop.Counter(furnitureRoom, new Vector3(-8f, 0f, -4f));
        PaymentPoint clothTill = shop.Counter(clothRoom, new Vector3(8f, 0f, -4f));
        shop.Frames();
        Customer customer = shop.Customer(CustomerStore.Template(
            (StoreType.FurnitureStore, [DropType.Chair, DropType.Chair]),
            (StoreType.ClothStore, [DropType.TShirt])));
        // This customer was not made by the spawner, so it is listed by hand; otherwise its
        // removal from the list on the way out could not be observed.
        shop.spawner.currentCustomers.Add(customer.gameObject);

        var story = new List<string>();
        int bags = 0, furniturePile = 0, clothPile = 0;
        bool exited = false;
        // The callback runs before each frame and compares bags and piles with the values of the
        // previous call. An entry is added per frame in which something grew, so the coins of one
        // payment must land in a single frame to read as one entry.
        shop.FramesUntil(() =>
        {
            shop.Restock();
            // Comes before the customer is read any further, and ends the wait once it is gone.
            if (customer.isDestroyed) return true;
            if (customer.inventory.Count > bags) story.Add(customer.currentStoreStandManager!.storeType.ToString());
            bags = customer.inventory.Count;
            if (furnitureTill.moneys.Count > furniturePile) story.Add("paid at furniture");
            if (clothTill.moneys.Count > clothPile) story.Add("paid at cloth");
            furniturePile = furnitureTill.moneys.Count;
            clothPile = clothTill.moneys.Count;
            // Latched with |=, because being in the Exit state and off the list is a passing
            // condition that is over by the time the wait ends.
            exited |= customer.state == CustomerState.Exit && !shop.spawner.currentCustomers.Contains(customer.gameObject);
            return false;
        }, limit: 4000);

        // Either store may come first, but the two chairs must be bought and paid before the
        // shirt, or the other way round; a mixed order matches neither story.
        string[] furnitureFirst = ["FurnitureStore", "FurnitureStore", "paid at furniture", "ClothStore", "paid at cloth"];
        string[] clothFirst = ["ClothStore", "paid at cloth", "FurnitureStore", "FurnitureStore", "paid at furniture"];
        Assert.True(story.SequenceEqual(furnitureFirst) || story.SequenceEqual(clothFirst), string.Join(", ", story));
        Room paidLast = story[^1] == "paid at cloth" ? clothRoom : furnitureRoom;
        Assert.Same(paidLast.exitTileTransform, customer.exitTransform);
        Assert.True(exited);
        // Two chairs at the default price of 10 make 20 coins of value 1, and one shirt makes 10.
        // A default pile has 4 x 5 x 4 = 80 places, so nothing is refused here.
        Assert.Equal(20, furnitureTill.moneys.Count);
        Assert.Equal(10, clothTill.moneys.Count);
        Assert.Empty(furnitureTill.queue);
        Assert.Empty(clothTill.queue);
    }

    [Fact]
    public void A_refused_amount_keeps_the_head_place_and_its_bags_unpaid_and_a_turn_after_paying_charges_nothing()
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, chairsAt, price: 3);
        // Room for ten notes, five already lying there; turns come faster than the queue moves on.
        PaymentPoint till = shop.Counter(furnitureRoom, new Vector3(-8f, 0f, -4f), stackSize: new Vector3(10f, 1f, 1f), payCooldown: 0.25f);
        shop.Frames();
        till.CreateMoney(5, till.transform.position);
        shop.Stock(chairs);
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair, DropType.Chair);
        // Restock fills a stand only when it is empty, so it has to be repeated while waiting for
        // the second chair to be made and taken.
        shop.FramesUntil(() => { shop.Restock(); return customer.state == CustomerState.GoToCashier; });
        // Created once the first customer is already in the queue, which fixes who is at the head.
        Customer behind = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => { shop.Restock(); return behind.state == CustomerState.GoToCashier; });
        chairs.inventory.Clear();

        // 6 owed on a pile holding 5 of 10 places: refused at every turn.
        shop.Seconds(6f);
        // Six seconds at a cooldown of 0.25 s leave time for up to 24 turns, and none of them may
        // take part of the sum or move the queue.
        Assert.Equal(CustomerState.GoToCashier, customer.state);
        Assert.Equal(customer.gameObject, till.queue[0]);
        Assert.All(customer.inventory, bag => Assert.False(bag.GetComponent<Bag>()!.isPaid));
        Assert.Equal(5, till.moneys.Count);

        // The coin objects and the list entries are removed separately; the list must be emptied
        // too, as its count is what the pile is measured by here.
        foreach (var coin in till.moneys) shop.world.Destroy(coin.gameObject);
        till.moneys.Clear();
        shop.FramesUntil(() => customer.state != CustomerState.GoToCashier);
        Assert.All(customer.inventory, bag => Assert.True(bag.GetComponent<Bag>()!.isPaid));
        int most = 0;
        // Having paid, the customer has changed state but still stands at the head for a while,
        // and turns go on. The peak is taken over exactly that time, so a second charge would lift
        // it above 6.
        shop.FramesUntil(() =>
        {
            most = Math.Max(most, till.moneys.Count);
            return till.queue[0] != customer.gameObject;
        });

        Assert.Equal(6, most);
        Assert.Equal(6, till.moneys.Count);
        // Checked as soon as the head has moved on, before the one behind pays its 3: it must
        // already be first and on its way to the first queue point.
        Assert.Equal([behind.gameObject], till.queue);
        Assert.Same(till.queueParent.GetChild(0), behind.targetTransform);
    }
}
