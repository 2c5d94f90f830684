/*
 * Follows hired cashiers from their hire spot to a counter and checks when that counter starts to
 * serve. A cashier first claims a free counter, which sets hasCashier, then appears at the hall's
 * exit tile and walks to its post. Only its arrival in the cashier zone sets isThereACashier, and
 * payments wait for that. Counters must exist and have run a frame before anyone is hired, since
 * the tests depend on who claims first.
 */
using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>
/// Cashiers hired in a furniture store: counters in its hall, whose exit tile lies far from them, and hire
/// spots under the hall as levels place them, so each cashier walks in from the tile to its post.
/// </summary>
public sealed class CashierTests : IDisposable
{
    private static readonly Vector3 exitTile = new(-10f, 0f, -12f);
    /// <summary>
    /// About 16 from the exit tile, so a cashier within 1 of the tile cannot still be at its spot.
    /// </summary>
    private static readonly Vector3 spotAt = new(-12f, 0f, 4f);

    private readonly CustomerStore store = new(StoreType.FurnitureStore);
    private readonly Room hall;
    private readonly Prefab template = CashierPrefab.Create(CashierPrefab.DefaultOutfit);

    public CashierTests()
    {
        hall = store.Room(StoreType.FurnitureStore, exitTile, exitTile + new Vector3(0f, 0f, -3f));
    }

    public void Dispose() => store.Dispose();

    private PaymentPoint Counter(Vector3 at, int priority = 0) => store.Counter(hall, at, priority, served: false);

    /// <summary>A cashier hired at a spot of the hall, as a paid hire spot makes it.</summary>
    private Cashier Hire(int spot = 0)
    {
        Transform hires = store.world.Build(w => new GameObject(w, "Hires " + spot, hall.transform)).transform;
        Transform made = store.world.Build(w => new GameObject(w, "HireCashier " + spot, hires)).transform;
        // Spots lie 2 apart along z, so spot 1 is at z = 6 and two hired cashiers do not start on
        // one point.
        made.position = spotAt + new Vector3(0f, 0f, 2f * spot);
        return template.Instantiate(store.world, made.position, made.rotation, made).GetComponent<Cashier>()!;
    }

    /// <summary>
    /// The tests read 1 as walking and 0 as standing; the parameter name is shared with customers.
    /// </summary>
    private static int State(Cashier cashier) => cashier.GetComponentInChildren<Animator>()!.GetInteger(Customer.StateParameter);

    /// <summary>
    /// Distance on the floor only, so a difference in height between a body and a marker does not
    /// count.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Cashiers_take_the_counters_by_priority_order_and_each_walks_to_its_own_post()
    {
        // Built first but given the higher number, so the result shows that the lower priority
        // number wins, not the order of building.
        PaymentPoint second = Counter(new Vector3(8f, 0f, 0f), priority: 2);
        PaymentPoint first = Counter(new Vector3(2f, 0f, 0f), priority: 1);
        store.Frames();

        Cashier one = Hire(0);
        Cashier two = Hire(1);
        // Long enough to claim a counter and appear at the tile, but too short to walk far from
        // it.
        store.Frames(3);
        Assert.Same(first, one.claimedPoint);
        Assert.Same(second, two.claimedPoint);
        Assert.True(first.hasCashier && second.hasCashier);
        // Both come in by the hall's exit tile, not at their spots.
        Assert.True(Flat(one.transform.position, exitTile) < 1f);
        Assert.True(Flat(two.transform.position, exitTile) < 1f);

        // Waiting for the walk to begin keeps the next wait from taking the idle state before it
        // for arrival.
        store.FramesUntil(() => State(one) == 1);
        store.FramesUntil(() => first.isThereACashier && second.isThereACashier && State(one) == 0 && State(two) == 0);
        store.Frames(5);
        Assert.True(Flat(one.transform.position, first.cashierPoint!.position) < 0.3f);
        Assert.True(Flat(two.transform.position, second.cashierPoint!.position) < 0.3f);
        // At rest on its post it faces the customers' side of the counter.
        Vector3 toQueue = first.queueParent.GetChild(0).position - one.transform.position;
        toQueue.Y = 0f;
        // A dot product above 0.95 allows about 18 degrees off the direct line to the first queue
        // place.
        Assert.True(Vector3.Dot(one.transform.forward, Vector3.Normalize(toQueue)) > 0.95f);
    }

    [Fact]
    public void A_counter_takes_no_payment_until_its_cashier_stands_in_the_cashier_zone()
    {
        PaymentPoint till = Counter(new Vector3(6f, 0f, 0f));
        Stand chairs = store.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(-6f, 0f, 6f));
        store.Supplier(StoreType.FurnitureStore, new Vector3(-12f, 0f, 10f));
        store.Frames();
        store.Stock(chairs);
        Customer customer = store.Customer(StoreType.FurnitureStore, DropType.Chair);
        store.FramesUntil(() => till.queue.Count == 1 && customer.state == CustomerState.GoToCashier);
        // The customer is already at the counter, so three seconds without money show that it is
        // the cashier that is missing.
        store.Seconds(3f);
        Assert.Empty(till.moneys);

        Cashier cashier = Hire();
        store.FramesUntil(() =>
        {
            // Walking over from the exit tile: the claim alone serves nobody.
            if (!till.isThereACashier) Assert.Empty(till.moneys);
            return till.isThereACashier;
        });
        // The zone counts the cashier before it reaches its post, hence a looser limit than the
        // 0.3 used for one at rest.
        Assert.True(Flat(cashier.transform.position, till.cashierPoint!.position) < 1.6f);
        store.FramesUntil(() => till.moneys.Count > 0, limit: 100);
        store.FramesUntil(() => customer.didPay);
    }

    [Fact]
    public void A_cashier_hired_with_every_counter_taken_stays_idle_at_its_spot()
    {
        PaymentPoint till = Counter(new Vector3(6f, 0f, 0f));
        store.Frames();
        Cashier serving = Hire(0);
        // Lets the first cashier claim the only counter before the second is hired; otherwise
        // either might get it.
        store.Frames(2);
        Cashier spare = Hire(1);
        // The parent is the hire spot itself, because Hire instantiates the cashier under it.
        Vector3 spot = spare.transform.parent!.position;

        store.Seconds(5f);
        Assert.Same(till, serving.claimedPoint);
        Assert.Null(spare.claimedPoint);
        Assert.Null(spare.post);
        Assert.True(Flat(spare.transform.position, spot) < 1e-3f);
        Assert.Equal(0, State(spare));
        store.FramesUntil(() => till.isThereACashier);
        // Checked again after the other cashier arrives, since that must not set the spare one
        // moving.
        Assert.True(Flat(spare.transform.position, spot) < 1e-3f);
    }
}
