/*
 * Checks how a customer picks a stand, when it leaves one queue for another, and what it does when
 * no queue will take it. Tests shape the choice by filling queues with placeholders, clearing
 * them, and stocking stands, then run frames until the customer's state or queue shows its
 * decision. Placeholders neither walk nor buy, so they hold their places until a test removes
 * them. The order in which stands are built matters, because it settles ties.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>Where a customer queues: the shortest queue, ties to the later stand, the move to an idle stocked stand, patrol.</summary>
public sealed class CustomerChoiceTests : IDisposable
{
    /// <summary>
    /// The two spots mirror each other across x = 0, so neither is nearer to a point on that line.
    /// </summary>
    private static readonly Vector3 leftAt = new(-4f, 0f, 4f);
    private static readonly Vector3 rightAt = new(4f, 0f, 4f);

    private readonly CustomerStore shop = new(StoreType.FurnitureStore);

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(0, 2, 0)]
    public void A_customer_joins_the_shortest_queue_and_on_a_tie_the_stand_registered_later(int waitingFirst, int waitingSecond, int joined)
    {
        // The array follows the order of building, so index 1 is the stand registered later, the
        // one that wins the 0-0 and 1-1 ties.
        Stand[] stands = [shop.Stand(StoreType.FurnitureStore, DropType.Chair, leftAt), shop.Stand(StoreType.FurnitureStore, DropType.Chair, rightAt)];
        shop.Frames();
        Wait(stands[0], waitingFirst);
        Wait(stands[1], waitingSecond);

        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == CustomerState.GoToStand);

        Stand chosen = stands[joined];
        Assert.Equal(customer.gameObject, chosen.queue[^1]);
        // The customer's place is the queue point with its own index: with one placeholder ahead
        // the count is 2 and it heads for child 1.
        Assert.Same(chosen.queueParent!.GetChild(chosen.queue.Count - 1), customer.targetTransform);
        Assert.DoesNotContain(customer.gameObject, stands[1 - joined].queue);
        Assert.True(customer.isReserved);
        // Compared to one decimal, as the arrival time may be slightly older than the frame on
        // which the state is seen.
        Assert.Equal(shop.now, customer.cameTime, 1);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void A_waiting_customer_moves_only_to_another_stand_of_its_product_with_stock_and_nobody_waiting(bool stocked, bool someoneWaits, bool moves)
    {
        Stand own = shop.Stand(StoreType.FurnitureStore, DropType.Chair, leftAt);
        Stand other = shop.Stand(StoreType.FurnitureStore, DropType.Chair, rightAt);
        // This stand has an empty queue too, but it sells tables, so a customer wanting a chair
        // must not count it.
        shop.Stand(StoreType.FurnitureStore, DropType.Table, new Vector3(0f, 0f, 9f));
        shop.Frames();
        // Someone at the other stand sends the customer to its own, the empty queue.
        Wait(other, 1);
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == CustomerState.WaitInQueue);
        Assert.Equal([customer.gameObject], own.queue);

        // In the third case the placeholder stays, so the other stand has stock but also someone
        // waiting, and the customer must not move.
        if (!someoneWaits) other.queue.Clear();
        if (stocked) shop.Stock(other);

        if (moves)
        {
            // Only the other stand was stocked, so a bag in the inventory can come from nowhere
            // else.
            shop.FramesUntil(() => customer.inventory.Count == 1);
            Assert.Empty(own.queue);
            Assert.Empty(other.inventory);
            Assert.Empty(Assert.Single(customer.shoppingList).itemList);
        }
        else
        {
            // Staying put has no event to wait for, so 3 s, or 150 frames, give the customer time
            // to move wrongly.
            shop.Seconds(3f);
            Assert.Equal([customer.gameObject], own.queue);
            Assert.DoesNotContain(customer.gameObject, other.queue);
            Assert.Empty(customer.inventory);
        }
    }

    [Fact]
    public void A_customer_queued_at_a_stocked_stand_still_moves_to_an_idle_stocked_one_with_nobody_waiting()
    {
        Stand own = shop.Stand(StoreType.FurnitureStore, DropType.Chair, leftAt);
        Stand other = shop.Stand(StoreType.FurnitureStore, DropType.Chair, rightAt);
        shop.Frames();
        // Second in line at its own stand, so it is never served there.
        Wait(own, 1);
        Wait(other, 2);
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == CustomerState.WaitInQueue);
        Assert.Equal(customer.gameObject, own.queue[1]);
        // Its own stand is stocked while the other still has two waiting and no product, so
        // nothing draws the customer away yet.
        shop.Stock(own);

        other.queue.Clear();
        shop.Stock(other);
        // The customer may be seen in the other queue or already served from it, so either ends
        // the wait.
        shop.FramesUntil(() => other.queue.Contains(customer.gameObject) || customer.inventory.Count > 0, limit: 200);

        Assert.Single(own.queue);
        // The product at its own stand is still there, so the customer did not buy it on the way.
        Assert.Single(own.inventory);
    }

    /// <summary>
    /// Two reasons for having no queue: no stand sells tables, or the chair stand's three queue
    /// points are all taken.
    /// </summary>
    [Theory]
    [InlineData(DropType.Table, 0)]
    [InlineData(DropType.Chair, 3)]
    public void With_nowhere_to_queue_a_customer_walks_to_patrol_points_and_queues_once_there_is_room(DropType wanted, int waiting)
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, leftAt);
        shop.Frames();
        Wait(chairs, waiting);
        Customer customer = shop.Customer(StoreType.FurnitureStore, wanted);

        shop.FramesUntil(() => customer.targetTransform is not null);
        Assert.Same(shop.rooms.patrollPointsParent, customer.targetTransform!.parent);
        Assert.Equal(CustomerState.Wait, customer.state);
        Assert.Equal(0, shop.QueuePlaces(customer.gameObject));
        Assert.True(customer.navMeshAgent.enabled);
        // The target is read anew on each frame, so the wait still works if the customer is given
        // another patrol point.
        shop.FramesUntil(() => Vector3.Distance(customer.transform.position, customer.targetTransform!.position) < 0.5f);
        Assert.Equal(CustomerState.Wait, customer.state);

        if (wanted != DropType.Chair) return;
        // Two of the three places are now taken, so the customer can join as the last.
        chairs.queue.RemoveAt(0);
        shop.FramesUntil(() => customer.state == CustomerState.GoToStand, limit: 100);
        Assert.Equal(customer.gameObject, chairs.queue[^1]);
    }

    [Fact]
    public void Each_search_draws_the_wanted_item_again_from_the_items_left()
    {
        shop.Frames();
        // Nothing sells anything, so every decision is a new search.
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair, DropType.Table, DropType.Sofa);
        var wanted = new HashSet<DropType>();
        for (int i = 0; i < 40; i++)
        {
            shop.Seconds(1f);
            wanted.Add(customer.targetBuy);
            // The index must point at the wanted item in the current list, or the customer would
            // cross off a different one.
            Assert.Equal(customer.shoppingList[0].itemList[customer.selectedItemIndex], customer.targetBuy);
        }
        // A wish drawn once and then kept would leave a single entry here.
        Assert.Equal(3, wanted.Count);
    }

    /// <summary>
    /// Fills the queue through the stand's own Reserve, as one entry per new placeholder; a count
    /// of 0 leaves it empty.
    /// </summary>
    private void Wait(Stand stand, int count)
    {
        for (int i = 0; i < count; i++) stand.Reserve(shop.Placeholder());
    }
}
