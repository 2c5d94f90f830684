/*
 * Checks that a customer takes up no more than one queue place across stands and counters, and
 * that a waiting customer turns to what is ahead of it. The first test lets a spawner run a
 * two-store shop for a long spell and inspects the queues after each frame; the other two steer a
 * single customer through a small furniture shop. Every test creates its own shop before using the
 * field, as the spawner settings and stores differ. QueuePlaces counts repeated entries in one
 * queue as well, so standing in two queues and standing twice in one both show as more than 1.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>However busy the store, a customer holds at most one place in all the queues together.</summary>
public sealed class CustomerQueueTests : IDisposable
{
    private CustomerStore shop = null!;

    public void Dispose() => shop.Dispose();

    [Fact]
    public void Over_a_busy_spell_no_customer_stands_in_two_queues_or_twice_in_one()
    {
        shop = new CustomerStore([StoreType.FurnitureStore, StoreType.ClothStore], spawner =>
        {
            spawner.LCount = 4f;
            spawner.MCount = 3;
            spawner.timePerCustomer = 1.5f;
            spawner.customerPrefabs = [CustomerPrefab.Create(Palette.Red, false), CustomerPrefab.Create(Palette.Teal, true)];
            // The lists overlap in chairs and tables and two of them span both stores, so
            // customers compete for the same stands and cross from one counter to another.
            spawner.allCustomers.AddRange(
            [
                CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair])),
                CustomerStore.Template((StoreType.FurnitureStore, [DropType.Chair]), (StoreType.ClothStore, [DropType.TShirt])),
                CustomerStore.Template((StoreType.FurnitureStore, [DropType.Table, DropType.Chair])),
                CustomerStore.Template((StoreType.ClothStore, [DropType.TShirt, DropType.TShirt]), (StoreType.FurnitureStore, [DropType.Table])),
            ]);
        });
        Room furniture = shop.Room(StoreType.FurnitureStore, new Vector3(-17f, 0f, 2f), new Vector3(-17f, 0f, 10f));
        Room cloth = shop.Room(StoreType.ClothStore, new Vector3(17f, 0f, 2f), new Vector3(17f, 0f, 10f));
        // Stands count for the spawner once their store has a supplier, so both stores need one
        // for their lists to be served.
        shop.Supplier(StoreType.FurnitureStore, new Vector3(-14f, 0f, 16f));
        shop.Supplier(StoreType.ClothStore, new Vector3(14f, 0f, 16f));
        shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(-11f, 0f, 6f));
        shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(-6f, 0f, 6f), type: StandType.ChairStand);
        shop.Stand(StoreType.FurnitureStore, DropType.Table, new Vector3(-1f, 0f, 6f), type: StandType.TableStand);
        shop.Stand(StoreType.ClothStore, DropType.TShirt, new Vector3(8f, 0f, 6f), type: StandType.TShirtStand);
        shop.Counter(furniture, new Vector3(-10f, 0f, -4f), priority: 1);
        shop.Counter(furniture, new Vector3(-5f, 0f, -4f), priority: 2);
        shop.Counter(cloth, new Vector3(8f, 0f, -4f));

        // Here alive holds the customers found in the current frame, seen those met so far, and
        // left those currently gone.
        var alive = new List<Customer>();
        var left = new HashSet<Customer>();
        var seen = new HashSet<Customer>();
        int departures = 0;
        // At 0.02 s a frame this is two minutes of shop time, with a restock every 2 s.
        for (int frame = 0; frame < 6000; frame++)
        {
            // Slow restocking keeps queues long and makes customers change stands.
            if (frame % 100 == 0) shop.Restock();
            shop.Frames();
            shop.world.FindAll(alive);
            foreach (Customer customer in alive)
            {
                seen.Add(customer);
                int places = shop.QueuePlaces(customer.gameObject);
                Assert.True(places <= 1, $"{customer.name} holds {places} places at frame {frame}");
                // In these three states a customer must hold exactly one place. In others it may
                // hold none or still one, as after paying, when it stays in the queue until the
                // queue moves on.
                bool queued = customer.state is CustomerState.GoToStand or CustomerState.WaitInQueue or CustomerState.GoToCashier;
                if (queued) Assert.Equal(1, places);
            }
            // Goes through seen and not alive, so that customers who have gone are still looked
            // at.
            foreach (Customer customer in seen)
            {
                // Customers leave by going back to their pool and may come back as new ones.
                if (customer.isDestroyed || ObjectPool.IsReleased(customer.gameObject))
                {
                    // Add returns false for a customer already in the set, so one that stays away
                    // for many frames counts as a single departure.
                    if (left.Add(customer)) departures++;
                }
                else
                {
                    // Back from the pool, the same object can be counted again the next time it
                    // leaves.
                    left.Remove(customer);
                }
            }
        }

        // Makes sure the spell included whole visits, with leaving queues as well as joining them;
        // otherwise the check on places could pass in a shop where nobody moves on.
        Assert.True(departures >= 4, $"only {departures} customers left");
    }

    [Fact]
    public void Reserving_again_keeps_a_customer_in_its_one_place()
    {
        shop = new CustomerStore(StoreType.FurnitureStore);
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(0f, 0f, 4f));
        shop.Frames();
        // Takes place 0, so the customer gets place 1 and a second reservation that moved or
        // doubled it would show.
        chairs.Reserve(shop.Placeholder());
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == CustomerState.GoToStand);

        Assert.Same(chairs.queueParent!.GetChild(1), chairs.Reserve(customer.gameObject));
        Assert.Equal(2, chairs.queue.Count);
        chairs.RemoveFromQueue(customer.gameObject);
        // Leaving the queue must also clear the customer's own mark, so that queue and customer
        // agree.
        Assert.False(customer.isReserved);
        Assert.Single(chairs.queue);
    }

    // What the customer should face is put to the side of its place, so it arrives facing elsewhere and must turn.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    public void A_queued_customer_turns_to_the_stand_or_counter_at_the_head_and_behind_it_to_the_one_waiting_ahead(bool atCounter, int place)
    {
        shop = new CustomerStore(StoreType.FurnitureStore);
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(0f, 0f, 4f));
        PaymentPoint? counter = null;
        if (atCounter)
        {
            Room room = shop.Room(StoreType.FurnitureStore, new Vector3(-17f, 0f, 2f), new Vector3(-17f, 0f, 10f));
            // Unserved, so nobody is paid off and the customer keeps its place while it turns.
            counter = shop.Counter(room, new Vector3(-8f, 0f, -2f), served: false);
        }
        shop.Frames();
        Transform queuePoints = atCounter ? counter!.queueParent : chairs.queueParent!;
        Transform head = atCounter ? counter!.cashierPoint! : chairs.transparentObject!.transform;
        Transform faced = head;
        if (place == 1)
        {
            GameObject ahead = shop.Placeholder();
            if (atCounter) counter!.Reserve(ahead);
            else chairs.Reserve(ahead);
            // The placeholder reserved first and holds place 0, so the customer comes to stand
            // behind it and must face it instead of the stand or cashier.
            faced = ahead.transform;
        }
        // The queue runs towards -z, so 3 units along x puts the target off to the side. A
        // placeholder keeps its place in the queue wherever it is moved.
        faced.position = queuePoints.GetChild(0).position + new Vector3(3f, 0f, 0f);
        // To reach the counter the customer must first get a chair. In the stand cases the stand
        // is left empty, so it stays waiting there.
        if (atCounter) shop.Stock(chairs);

        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => customer.state == (atCounter ? CustomerState.GoToCashier : CustomerState.WaitInQueue));
        Transform spot = queuePoints.GetChild(place);
        Assert.Same(spot, customer.targetTransform);
        shop.FramesUntil(() => Vector3.Distance(customer.transform.position, spot.position) < 0.5f && customer.navMeshAgent.IsPathComplete());
        // Shows that the customer is not facing the target on arrival, so the wait below can
        // succeed only by turning, within 200 frames or 4 s.
        Assert.False(customer.transform.IsLookingAt(faced));
        shop.FramesUntil(() => customer.transform.IsLookingAt(faced), limit: 200);
    }
}
