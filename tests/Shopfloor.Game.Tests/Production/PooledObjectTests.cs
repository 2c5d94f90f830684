/*
 * Checks that an object released to an ObjectPool loses the state of its last use before it is
 * handed out again. Both tests follow one path: take an object from a pool in the Shop's world,
 * change it through play, let the game code release it, take again and compare. The second take
 * has to follow the release, because the tests count on getting the same instance back.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Production;

/// <summary>Objects that go back to their pool come out again as a fresh one would: same state, no old ties.</summary>
public sealed class PooledObjectTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    [Fact]
    public void An_item_that_landed_on_a_stand_comes_back_from_its_pool_as_new()
    {
        Stand stand = shop.Stand(null, DropType.Plank, DropType.Chair, Vector3.Zero);
        ObjectPool pool = ItemPrefabs.Material(DropType.Plank).PoolIn(shop.world);
        shop.Frames();
        Drop item = pool.Take(new Vector3(4f, 0f, 0f), Quaternion.Identity).GetComponent<Drop>()!;
        shop.Frames();

        // The item is never released by the test itself: landing on the stand within the next 40
        // frames has to do that and add one effect to the product in progress.
        item.GoToTheStand(stand);
        shop.Frames(40);
        Assert.True(ObjectPool.IsReleased(item.gameObject));
        Assert.Equal(1, stand.furnitureOnProgress!.effectCount);

        Drop again = pool.Take(new Vector3(-4f, 0f, 0f), Quaternion.Identity).GetComponent<Drop>()!;
        // Without this check the ones below would prove nothing, since a newly made item would
        // pass them too.
        Assert.Same(item, again);
        Assert.False(again.isLeaving);
        Assert.Null(again.transform.parent);
        Assert.Equal(new Vector3(-4f, 0f, 0f), again.transform.position);
        Assert.False(again.trail!.emitting);
        Assert.Equal(0, again.trail.pointCount);
        // A movement left over from the flight to the stand would pull the item away from (-4, 0,
        // 0) during these frames.
        shop.Frames(40);
        Assert.Equal(new Vector3(-4f, 0f, 0f), again.transform.position);
    }

    [Fact]
    public void A_customer_leaving_for_good_is_in_no_queue_and_comes_back_with_nothing_of_its_last_visit()
    {
        StandManager registry = shop.Registry();
        Stand stand = shop.Stand(registry, DropType.Plank, DropType.Chair, Vector3.Zero);
        ObjectPool pool = CustomerPrefab.Create(Palette.Coral, isFemale: true).PoolIn(shop.world);
        shop.Frames();
        Customer customer = pool.Take().GetComponent<Customer>()!;
        shop.Frames();
        customer.standManagers = [registry];
        // Gives the customer a place in a queue, so that leaving has a tie to cut.
        stand.Reserve(customer.gameObject);
        customer.ArrangeBags(25);
        customer.didPay = true;
        customer.state = CustomerState.Exit;

        customer.LeaveForGood();
        Assert.DoesNotContain(customer.gameObject, stand.queue);
        Assert.True(ObjectPool.IsReleased(customer.gameObject));

        Customer again = pool.Take().GetComponent<Customer>()!;
        Assert.Same(customer, again);
        Assert.Equal(CustomerState.Wait, again.state);
        Assert.False(again.didPay);
        Assert.False(again.isReserved);
        Assert.Empty(again.inventory);
        Assert.Equal(0, again.activeBags);
        Assert.False(again.navMeshAgent.enabled);
        var bags = new List<Bag>();
        // Inactive bags have to be included: they are the ones expected here, and Assert.All
        // passes on an empty list.
        again.bagsParent!.gameObject.GetComponentsInChildren(bags, includeInactive: true);
        Assert.All(bags, bag => Assert.False(bag.isActive || bag.isPaid || bag.gameObject.activeSelf));
        Assert.Equal(Bag.DefaultPrice, bags[0].price);
    }
}
