/*
 * Measures that a shop of five settled customers, one at a counter, three queuing at stands and
 * one without a stand to go to, allocates no managed memory over five seconds of frames. The
 * customers are first brought into these states and given three more seconds, so that the cost of
 * creating them and starting up stays out of the measurement.
 */
using System.Numerics;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

[Collection(AllocationCountCollection.Name)]
public sealed class CustomerSteadyStateTests : IDisposable
{
    private readonly CustomerStore shop = new(StoreType.FurnitureStore);

    public void Dispose() => shop.Dispose();

    [Fact]
    public void Customers_deciding_in_queues_at_a_counter_and_between_patrol_points_allocate_nothing()
    {
        Room room = shop.Room(StoreType.FurnitureStore, new Vector3(-17f, 0f, 2f), new Vector3(-17f, 0f, 10f));
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(-6f, 0f, 6f));
        shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(0f, 0f, 6f));
        // Unserved, so the paying customer stays at the head throughout.
        PaymentPoint till = shop.Counter(room, new Vector3(6f, 0f, -4f), served: false);
        shop.Frames();
        // One chair is made, for the first customer; the three created later find none and keep
        // waiting.
        shop.Stock(chairs);
        Customer paying = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => paying.state == CustomerState.GoToCashier);
        var waiting = new List<Customer>();
        for (int i = 0; i < 3; i++) waiting.Add(shop.Customer(StoreType.FurnitureStore, DropType.Chair));
        // No stand here sells beds, so this customer ends up in the Wait state.
        Customer wandering = shop.Customer(StoreType.FurnitureStore, DropType.Bed);
        shop.FramesUntil(() => waiting.TrueForAll(c => c.state == CustomerState.WaitInQueue) && paying.navMeshAgent.IsPathComplete());
        shop.Seconds(3f);

        // Counts allocations of the current thread, so other threads do not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        shop.Seconds(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(paying.gameObject, till.queue[0]);
        Assert.Equal(CustomerState.Wait, wandering.state);
    }
}
