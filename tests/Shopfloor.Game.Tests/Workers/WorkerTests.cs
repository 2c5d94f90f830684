/*
 * Builds small stores and then calls single steps by hand, such as a worker's Decide, GiveToStand
 * and GiveToBin or a supplier's GiveToWorker, so each decision can be checked without waiting for
 * a walk. Hire, Queue and Carry bring workers, customers and loads into the needed state, and
 * Manager and Spawner supply the objects that keep the lists of workers and customers. Hand-overs
 * are limited by the shop's clock, which stands still between two calls in a row, so tests of
 * their pace repeat the call over frames.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Production;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Tests.Workers;

/// <summary>
/// Workers built in code in a store of suppliers and stands: how they choose a supplier, a stand or the bin,
/// what a supplier hands them, and how upgrades reach them whether they are hired before or after.
/// </summary>
public sealed class WorkerTests : IDisposable
{
    private static readonly Vector3 spacing = new(0f, 0.35f, 0f);

    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// Looks for a manager before making one, so that Hire and the test itself share it. A second
    /// manager would split the worker list and the upgrades between them.
    /// </summary>
    private WorkerManager Manager()
    {
        WorkerManager? found = WorkerManager.Instance(shop.world);
        if (found is not null) return found;
        // Build's callback returns the game object, so the component is carried out through this
        // variable. The callback must have run by the time Build returns, or the result would be
        // null.
        WorkerManager? made = null;
        shop.world.Build(w =>
        {
            var go = new GameObject(w, "Workers");
            made = go.AddComponent<WorkerManager>();
            return go;
        });
        return made!;
    }

    private Worker Hire(StandManager registry, Vector3 at)
    {
        Manager();
        // The registry passed as parent decides which store the worker belongs to. The 1 by 3 by 1
        // grid gives 3 slots and the base speed is 4, the numbers that the upgrade test builds on.
        GameObject made = WorkerPrefab.Create(new Vector3(1f, 3f, 1f), spacing, 4f, 0.1f, Color.White).Instantiate(shop.world, at, Quaternion.Identity, registry.transform);
        shop.Frames();
        return made.GetComponent<Worker>()!;
    }

    /// <summary>
    /// Puts a customer straight at the end of the stand's queue with a chosen arrival time, so the
    /// first one added is the head.
    /// </summary>
    private Customer Queue(Stand stand, float cameTime, DropType wants = DropType.Chair)
    {
        Customer customer = CustomerPrefab.Create(Color.White, isFemale: false).Instantiate(shop.world).GetComponent<Customer>()!;
        customer.cameTime = cameTime;
        customer.targetBuy = wants;
        stand.queue.Add(customer.gameObject);
        return customer;
    }

    private void Carry(Worker worker, DropType kind, int count)
    {
        // Fills the worker's hands without a supplier, so the interval between hand-overs does not
        // apply.
        for (int i = 0; i < count; i++) worker.AddToStack(shop.Item(kind, worker.transform.position));
    }

    [Theory]
    [InlineData(10f, 12f, 0)]
    [InlineData(12f, 10f, 1)]
    // The later stand wins a tie.
    [InlineData(10f, 10f, 1)]
    public void The_urgent_stand_is_the_one_whose_queue_head_came_first(float firstHead, float secondHead, int chosen)
    {
        StandManager registry = shop.Registry();
        Stand[] stands =
        [
            shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(-6f, 0f, 0f), name: "ChairsA"),
            shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(6f, 0f, 0f), name: "ChairsB"),
        ];
        Queue(stands[0], firstHead);
        // This second customer must have no say. In the first row the heads are 10 and 12, so
        // stand 0 wins, while going by the last in line, 15 against 12, would pick stand 1.
        Queue(stands[0], firstHead + 5f);
        Queue(stands[1], secondHead);
        shop.Frames();

        Assert.Same(stands[chosen], Worker.SelectUrgentOne([.. stands]));
    }

    [Fact]
    public void Among_stands_with_as_few_products_the_later_one_is_chosen()
    {
        StandManager registry = shop.Registry();
        Stand first = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(-6f, 0f, 0f), positions: 2, name: "ChairsA");
        Stand second = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(6f, 0f, 0f), positions: 2, name: "ChairsB");
        shop.Frames();
        // Guards the set-up: the tie rule is only tested if both stands hold the same number of
        // products.
        Assert.Equal(first.inventory.Count, second.inventory.Count);

        Assert.Same(second, Worker.SelectLeastProduct([first, second]));
    }

    [Fact]
    public void A_customer_of_another_store_wanting_jeans_puts_every_fabric_supplier_on_the_wanted_list()
    {
        StandManager furniture = shop.Registry(StoreType.FurnitureStore);
        StandManager cloth = shop.Registry(StoreType.ClothStore);
        Suplier fabric = shop.Supplier(cloth, DropType.Fabric, new Vector3(-6f, 0f, 8f), new Vector3(1f, 3f, 1f), "Fabric");
        Suplier planks = shop.Supplier(furniture, DropType.Plank, new Vector3(6f, 0f, 8f), new Vector3(1f, 3f, 1f), "Planks");
        CustomerManager spawner = Spawner();
        Worker worker = Hire(furniture, Vector3.Zero);
        Customer shopper = CustomerPrefab.Create(Color.White, isFemale: true).Instantiate(shop.world).GetComponent<Customer>()!;
        shopper.targetBuy = DropType.Jeans;
        // The shopper stands in no queue, so the spawner's list is the only place where the wish
        // can be found.
        spawner.currentCustomers.Add(shopper.gameObject);

        // The worker belongs to the furniture store, yet the cloth store's supplier counts: the
        // check follows the material the shopper's wish needs, fabric for jeans and planks for a
        // sofa, not the worker's store.
        Assert.True(worker.CheckAnyOneIsWaiting(fabric));
        Assert.False(worker.CheckAnyOneIsWaiting(planks));
        shopper.targetBuy = DropType.Sofa;
        Assert.False(worker.CheckAnyOneIsWaiting(fabric));
        Assert.True(worker.CheckAnyOneIsWaiting(planks));
    }

    [Theory]
    [InlineData(true, 1)]
    // A worker of another store walking past takes nothing: none of its stands would take the material.
    [InlineData(false, 0)]
    public void A_supplier_hands_material_only_to_workers_of_its_own_store(bool ownStore, int given)
    {
        StandManager furniture = shop.Registry(StoreType.FurnitureStore);
        StandManager cloth = shop.Registry(StoreType.ClothStore);
        Suplier planks = shop.Supplier(furniture, DropType.Plank, new Vector3(6f, 0f, 8f), new Vector3(1f, 3f, 1f), "Planks");
        Worker worker = Hire(ownStore ? furniture : cloth, new Vector3(-8f, 0f, -8f));
        // Waits for stock, so that the 0 in the second case comes from the store rule and not from
        // an empty supplier.
        shop.FramesUntil(() => planks.inventory.Count > 0);

        planks.GiveToWorker(worker);

        Assert.Equal(given, worker.inventory.Count);
    }

    [Fact]
    public void A_supplier_serves_a_worker_one_item_per_twentieth_of_a_second_up_to_its_capacity()
    {
        StandManager registry = shop.Registry();
        // The short creation delay and the larger grid keep stock ahead of demand, so what limits
        // the worker is the hand-over and not production.
        Suplier planks = shop.Supplier(registry, DropType.Plank, new Vector3(6f, 0f, 8f), new Vector3(2f, 5f, 2f), "Planks", createCoolDown: 0.01f);
        Worker worker = Hire(registry, new Vector3(-8f, 0f, -8f));
        shop.FramesUntil(() => planks.inventory.Count >= 10);

        planks.GiveToWorker(worker);
        // Comes at the same moment as the call before, inside the twentieth of a second, and so
        // must give nothing.
        planks.GiveToWorker(worker);
        Assert.Single(worker.inventory);
        shop.FramesUntil(() =>
        {
            planks.GiveToWorker(worker);
            return worker.inventory.Count == worker.maxDropCount;
        });
        // The worker is full at 3 items. This call, and the one ten frames later when the interval
        // has surely passed, must add nothing.
        planks.GiveToWorker(worker);
        shop.Frames(10);
        planks.GiveToWorker(worker);

        Assert.Equal(3, worker.inventory.Count);
        Assert.All(worker.inventory, item => Assert.Equal(DropType.Plank, item.type));
    }

    [Fact]
    public void A_reserved_stand_stays_off_the_waiting_list_until_a_hand_over_so_the_next_worker_takes_the_emptier_stand()
    {
        StandManager registry = shop.Registry();
        Stand queued = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(-6f, 0f, 0f), positions: 2, name: "Queued");
        Stand quiet = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(6f, 0f, 0f), positions: 2, name: "Quiet");
        Queue(queued, 3f);
        Worker first = Hire(registry, new Vector3(0f, 0f, -8f));
        Worker second = Hire(registry, new Vector3(2f, 0f, -8f));
        Carry(first, DropType.Plank, 2);
        Carry(second, DropType.Plank, 2);

        // Decide picks the stand with a customer and reserves it in the same call, so the second
        // worker, deciding with no frame in between, already meets the reservation.
        first.Decide();
        Assert.Equal(WorkerState.GoToStand, first.state);
        Assert.Same(queued.transform, first.targetBuilding);
        Assert.True(queued.isReservedByWorker);

        // Both stands hold as many products, so the fewest-products pick goes to the later one.
        second.Decide();
        // The reservation takes the stand off the waiting list only. It stays among the available
        // ones, which is why there are still two.
        Assert.Empty(second.waiting);
        Assert.Equal(2, second.availables.Count);
        Assert.Same(quiet.transform, second.targetBuilding);

        // Only a hand-over clears the reservation; the quiet stand's does not touch the queued one's.
        second.GiveToStand(quiet);
        Assert.True(queued.isReservedByWorker);
        first.GiveToStand(queued);
        Assert.False(queued.isReservedByWorker);
        // One call hands over one item, so the first worker keeps one of its two planks.
        Assert.Single(first.inventory);
    }

    [Fact]
    public void A_load_no_stand_takes_goes_to_the_first_bin_one_item_per_filling_interval_and_then_the_worker_looks_for_suppliers()
    {
        StandManager registry = shop.Registry(StoreType.CarStore);
        TrashBin bin = shop.Bin(registry, new Vector3(8f, 0f, 0f));
        // Stands as far to the left of the worker as the first bin does to the right, so distance
        // does not settle the choice and the bin made first has to win.
        shop.Bin(registry, new Vector3(-8f, 0f, 0f), "Bin2");
        Worker worker = Hire(registry, new Vector3(0f, 0f, -8f));
        Carry(worker, DropType.Metal, 3);

        // This store has no stand, so nothing can take the metal and the load has to go to a bin.
        worker.Decide();
        Assert.Equal(WorkerState.Wait, worker.state);
        Assert.Same(bin.aiBinPoint, worker.targetTransform);

        worker.GiveToBin(bin);
        // No time has passed since the call before, so this one is refused and 2 of the 3 items
        // remain.
        worker.GiveToBin(bin);
        Assert.Equal(2, worker.inventory.Count);
        float first = shop.now;
        shop.FramesUntil(() =>
        {
            worker.GiveToBin(bin);
            return worker.inventory.Count == 1;
        });
        // fillingSpeed is used as a number of seconds between two items, not as a rate, so a
        // larger value means slower emptying. The tolerance covers rounding in the clock.
        Assert.True(shop.now - first >= worker.fillingSpeed - 1e-4f);
        shop.FramesUntil(() =>
        {
            worker.GiveToBin(bin);
            return worker.inventory.Count == 0;
        });

        // Added only now, once the hands are empty, so that this Decide is the first with a
        // supplier to choose.
        Suplier metal = shop.Supplier(registry, DropType.Metal, new Vector3(0f, 0f, 8f), new Vector3(1f, 3f, 1f), "Metal");
        shop.FramesUntil(() => metal.inventory.Count > 0);
        worker.Decide();
        Assert.Equal(WorkerState.GoToSuplier, worker.state);
        Assert.Same(metal.colliderPos, worker.targetTransform);
    }

    [Fact]
    public void A_worker_hired_after_two_capacity_upgrades_gets_two_slots_above_its_grid_and_a_present_one_gets_each()
    {
        StandManager registry = shop.Registry();
        Worker early = Hire(registry, new Vector3(-4f, 0f, -8f));
        // The early worker gets each upgrade as it is bought, while the late one gets the sum of
        // both when it is hired.
        Manager().UpgradeAllWorkers(1, 0.5f);
        Manager().UpgradeAllWorkers(1, 0.5f);
        Worker late = Hire(registry, new Vector3(4f, 0f, -8f));

        foreach (Worker worker in (Worker[])[early, late])
        {
            // 3 grid slots plus 2 upgrades of 1 make 5, and speed 4 plus 2 times 0.5 makes 5, by
            // either way.
            Assert.Equal(5, worker.maxDropCount);
            Assert.Equal(5, worker.stackParent.childCount);
            Assert.Equal(5f, worker.moveSpeed);
            // Slots count from 0, so slot 2 is the top of the grid. The added slots 3 and 4 must
            // sit 0.35 and 0.70 above it; for the late worker this shows that two slots added
            // together do not share one place.
            Vector3 top = worker.GetStackParent(2).localPosition;
            Assert.Equal(top + spacing, worker.GetStackParent(3).localPosition);
            Assert.Equal(top + 2f * spacing, worker.GetStackParent(4).localPosition);
        }
        Assert.Equal([early, late], Manager().allWorkers);
    }

    /// <summary>
    /// Makes a new spawner on each call without looking for an existing one, so a test calls it
    /// once and keeps the result.
    /// </summary>
    private CustomerManager Spawner()
    {
        CustomerManager? made = null;
        shop.world.Build(w =>
        {
            var go = new GameObject(w, "Spawner");
            made = go.AddComponent<CustomerManager>();
            return go;
        });
        return made!;
    }
}
