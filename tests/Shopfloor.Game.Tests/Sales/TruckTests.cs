/*
 * Walks paid customers to an exit frame by frame and checks where their bags end up: on a truck's
 * cargo places or at the destroy point. TruckExit adds the exit to the level, PaidCustomer makes a
 * customer heading for it, and the test steps the world until that customer is gone. Cargo prices
 * and the counters in bags are read then, before the truck returns to the pool. Two further tests
 * need no truck: one stands a customer in the destroy zone, the other makes a bag vanish so that
 * the ledger reports it.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tests.Fixtures;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// An exit that calls trucks, built from its level record: the exit zone at (0, 4), the disappear point with
/// its destroy zone at (0, 12), and a truck that appears far to the west, stops at (0, 9) facing east with a
/// zone reaching the disappear point, and drives off to the east. Paid customers walk there from the middle.
/// </summary>
public sealed class TruckTests : IDisposable
{
    private readonly CustomerStore shop = new(StoreType.FurnitureStore);
    private readonly RunLedger ledger;

    /// <summary>
    /// Attached before a test makes its first customer, so the ledger is in place when the bags
    /// appear.
    /// </summary>
    public TruckTests() => ledger = RunLedger.Attach(shop.world);

    public void Dispose() => shop.Dispose();

    private BagFlow bags => GameManager.Instance(shop.world)!.bags;

    private ExitPoint TruckExit(float coolDown = 10f, Vector3[]? cargo = null)
    {
        // The points are offsets from the exit at (0, 4): destination (0, 5) comes out at (0, 9),
        // and disappear (0, 8) at (0, 12).
        var truck = new TruckData { create = new Vector2(-14f, 5f), destination = new Vector2(0f, 5f), away = new Vector2(18f, 5f), truckCoolDown = coolDown, zone = new Vector2(6.5f, 4f) };
        // Without a cargo argument the record keeps its default places, which the tests below read
        // as six.
        if (cargo is not null) truck = truck with { cargo = cargo };
        var exit = new ExitData { id = "way-out", room = LevelParts.RoomOf(nameof(StoreType.FurnitureStore)), position = new Vector2(0f, 4f), disappear = new Vector2(0f, 8f), truck = truck };
        return shop.level.Add(exit).GetComponent<ExitPoint>()!;
    }

    /// <summary>A customer that has bought and paid a bag of each price and now heads for the exit.</summary>
    private Customer PaidCustomer(ExitPoint exit, params int[] prices)
    {
        var items = new DropType[prices.Length];
        Array.Fill(items, DropType.Chair);
        Customer customer = shop.Customer(StoreType.FurnitureStore, items);
        // Listed as a current customer so that the two-customer test can show that leaving takes
        // it off the list.
        shop.spawner.currentCustomers.Add(customer.gameObject);
        customer.transform.position = Vector3.Zero;
        // The order matters: loading starts from the bag arranged last, so prices 10, 20 end up on
        // the truck as 20, 10.
        foreach (int price in prices) customer.ArrangeBags(price);
        customer.didPay = true;
        customer.exitTransform = exit.transform;
        return customer;
    }

    /// <summary>
    /// Inactive objects are not asked for, so a truck that went back to the pool drops out of the
    /// list.
    /// </summary>
    private List<Truck> Trucks()
    {
        var found = new List<Truck>();
        shop.world.FindAll(found);
        return found;
    }

    /// <summary>
    /// Leaving may destroy the customer or return it to the pool. The destroyed case is tested
    /// first, so the pool is asked only about a live object.
    /// </summary>
    private static bool Gone(Customer customer) => customer.isDestroyed || ObjectPool.IsReleased(customer.gameObject);

    /// <summary>
    /// One price per cargo place in child order, with 0 for an empty place, so gaps and loading
    /// order both show in the comparison.
    /// </summary>
    private static List<int> CargoPrices(Truck truck)
    {
        var prices = new List<int>();
        for (int i = 0; i < truck.furniturePos!.childCount; i++)
        {
            Transform place = truck.furniturePos.GetChild(i);
            prices.Add(place.childCount == 0 ? 0 : place.GetChild(0).gameObject.GetComponent<Bag>()!.price);
        }
        return prices;
    }

    [Fact]
    public void Of_two_paid_customers_a_second_apart_only_the_first_gets_the_truck_and_the_second_leaves_at_the_destroy_point()
    {
        ExitPoint exit = TruckExit(coolDown: 10f);
        shop.Frames();
        Customer first = PaidCustomer(exit, 10, 20);
        // Stops on either outcome, so a customer who leaves without a truck fails at the next
        // assertion instead of running to the frame limit.
        shop.FramesUntil(() => first.willGoToTruck || Gone(first));
        Assert.Single(Trucks());
        // One second is well inside the ten-second cool-down, so the second customer arrives while
        // no new truck may be called.
        shop.Seconds(1f);
        Customer second = PaidCustomer(exit, 30);

        shop.FramesUntil(() => Gone(second));
        Assert.False(second.willGoToTruck);
        Truck truck = Assert.Single(Trucks());
        shop.FramesUntil(() => Gone(first));

        Assert.Equal([20, 10, 0, 0, 0, 0], CargoPrices(truck));
        Assert.Equal(1, bags.trucksLoaded);
        Assert.Equal(2, bags.ontoTrucks);
        Assert.Equal(1, bags.atDestroyPoints);
        Assert.Empty(shop.spawner.currentCustomers);
        // The limit turns the drive-off time into frames and adds ten to spare. The ledger is
        // checked only once the truck has gone.
        shop.FramesUntil(() => ObjectPool.IsReleased(truck.gameObject), limit: (int)(Truck.DriveOffSeconds / GameWorld.Step) + 10);
        ledger.Check();
        Assert.Empty(ledger.violations);
    }

    [Fact]
    public void Three_bags_are_loaded_from_the_last_in_three_quarters_of_a_second_and_the_truck_drives_off_with_them()
    {
        ExitPoint exit = TruckExit();
        shop.Frames();
        Customer customer = PaidCustomer(exit, 10, 20, 30);
        Truck? truck = null;
        // Keeps the truck from the first frame on which its first place holds a bag; loading is
        // timed from that frame.
        shop.FramesUntil(() => (truck = Trucks().Find(t => t.furniturePos!.GetChild(0).childCount > 0)) is not null);
        float loadStart = shop.now;
        Assert.Equal([30, 0, 0, 0, 0, 0], CargoPrices(truck!));

        shop.FramesUntil(() => Gone(customer));
        float loading = shop.now - loadStart;
        // Both ends are seen only at whole frames, hence one step of tolerance below and two
        // above.
        Assert.InRange(loading, 0.75f - GameWorld.Step, 0.75f + 2 * GameWorld.Step);
        Assert.Equal([30, 20, 10, 0, 0, 0], CargoPrices(truck!));
        // Bags that grew into their places show at full size.
        shop.Seconds(Truck.GrowSeconds);
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(Vector3.One, truck!.furniturePos!.GetChild(i).GetChild(0).localScale));

        shop.FramesUntil(() => ObjectPool.IsReleased(truck!.gameObject), limit: (int)(Truck.DriveOffSeconds / GameWorld.Step) + 10);
        Assert.Empty(Trucks());
        // No bag is found active either, so the cargo went with the truck and did not stay on the
        // road.
        var shown = new List<Bag>();
        shop.world.FindAll(shown);
        Assert.Empty(shown);
    }

    /// <summary>More bags than places, extra unseen bags among them: the places fill and the rest ride along unseen, none left behind.</summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(2, 6)]
    [InlineData(6, 6)]
    public void A_customer_with_more_bags_than_cargo_places_leaves_none_behind(int places, int bagCount)
    {
        var cargo = new Vector3[places];
        for (int i = 0; i < places; i++) cargo[i] = new Vector3(0f, 1.26f, -1f + i * 0.6f);
        ExitPoint exit = TruckExit(cargo: cargo);
        shop.Frames();
        int[] prices = [.. Enumerable.Range(1, bagCount).Select(i => i * 10)];
        Customer customer = PaidCustomer(exit, prices);

        shop.FramesUntil(() => Gone(customer));
        Truck truck = Assert.Single(Trucks());
        // With 2 places and 3 bags the prices are 10, 20, 30, and the places hold 30 and 20; the
        // bag of 10 rides unseen.
        Assert.Equal(prices.Reverse().Take(places), CargoPrices(truck));
        var riding = new List<Bag>();
        // Inactive children are included because the bags beyond the places are hidden; without
        // them the count would stop at the places.
        truck.gameObject.GetComponentsInChildren(riding, includeInactive: true);
        Assert.Equal(bagCount, riding.Count);
        Assert.Equal(bagCount, bags.ontoTrucks);
        shop.FramesUntil(() => ObjectPool.IsReleased(truck.gameObject), limit: (int)(Truck.DriveOffSeconds / GameWorld.Step) + 10);
        ledger.Check();
        Assert.Empty(ledger.violations);
    }

    /// <summary>A customer sent to a truck walks through the destroy zone to meet it; one that is not leaves there.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_destroy_point_leaves_a_customer_sent_to_a_truck_to_its_truck(bool sentToTruck)
    {
        // No truck exit here: the customer stands in the destroy zone with no truck to meet.
        shop.Room(StoreType.FurnitureStore, new Vector3(0f, 0f, 4f), new Vector3(0f, 0f, 12f));
        shop.Frames();
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        customer.ArrangeBags(10);
        customer.didPay = true;
        customer.willGoToTruck = sentToTruck;
        customer.transform.position = new Vector3(0f, 0f, 12f);
        shop.Seconds(1f);

        // Sent to a truck, the customer must still be there after a second with nothing counted;
        // otherwise it is gone and counted once.
        Assert.Equal(sentToTruck, !Gone(customer));
        Assert.Equal(sentToTruck ? 0 : 1, bags.atDestroyPoints);
    }

    [Fact]
    public void The_ledger_finds_a_bag_that_left_with_neither_a_truck_nor_a_destroy_point()
    {
        shop.Frames();
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        customer.ArrangeBags(10);
        // A clean check while the customer still holds the bag shows that the later violation
        // comes from the leaving alone.
        ledger.Check();
        Assert.Empty(ledger.violations);

        customer.LeaveForGood();
        shop.Frames();
        ledger.Check();
        Assert.Contains(ledger.violations, v => v.name == RunLedger.BagsAccounted);
    }
}
