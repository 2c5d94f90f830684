using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Routines;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>
/// A truck an exit called for a paid customer: it takes the first such customer that walks into its zone,
/// loads the bags into its cargo places from the last bag to the first, and drives off with them.
/// </summary>
public sealed class Truck : Component, IPoolReset
{
    public const float LoadSeconds = 0.25f;
    public const float GrowSeconds = 0.5f;
    public const float DriveOffSeconds = 5f;

    /// <summary>Where it drives off to, given by the exit point.</summary>
    public Transform? exitTransform;

    /// <summary>Its children are the cargo places, in loading order.</summary>
    public Transform? furniturePos;

    // One truck is called for each customer sent to a truck, so each takes one: a second load would fill
    // places already taken and set off a second time.
    private Customer? taken;
    private Action driveOffDone = null!;
    private TruckLoad? loading;

    protected override void Awake() => driveOffDone = DriveOffDone;

    public void OnTakenFromPool()
    {
        exitTransform = null;
        taken = null;
    }

    protected override void OnTriggerEnter(Collider other) => Meet(other);

    // Also while someone stays: a customer may be in the zone already when the exit sends it to the truck.
    protected override void OnTriggerStay(Collider other) => Meet(other);

    private void Meet(Collider other)
    {
        if (taken is not null || !other.CompareTag(Tags.Customer)) return;
        Customer? customer = other.GetComponent<Customer>();
        if (customer is null || !customer.willGoToTruck || !customer.didPay) return;
        taken = customer;
        loading ??= new TruckLoad(this);
        RunRoutine(loading.Restart(customer));
    }

    internal void StopTheCustomer(Customer customer) => customer.navMeshAgent.SetDestination(customer.transform.position);

    /// <summary>Bag <paramref name="i"/> from the last of <paramref name="customer"/>'s bags goes into cargo place <paramref name="i"/>.</summary>
    internal void LoadBag(Customer customer, int i) => SetFurniture(customer.HandOverBag(customer.inventory.Count - 1 - i), i);

    /// <summary>Counts the <paramref name="loaded"/> bags and lets the customer go, unless it is gone; then drives off.</summary>
    internal void SetOff(Customer customer, int loaded)
    {
        if (!Gone(customer))
        {
            GameManager.Instance(world)?.bags.TruckLoaded(loaded);
            customer.LeaveForGood();
        }
        world.tweens.Kill(transform);
        if (exitTransform is null) DriveOffDone();
        else world.tweens.MoveTo(transform, exitTransform.position, DriveOffSeconds).OnComplete(driveOffDone);
    }

    /// <summary>
    /// Puts a bag into cargo place <paramref name="parentIndex"/>, growing from nothing. Bags beyond the
    /// places ride in the truck unseen, so a customer with more bags than places leaves none behind.
    /// </summary>
    public void SetFurniture(GameObject item, int parentIndex)
    {
        ArgumentNullException.ThrowIfNull(item);
        Transform hold = furniturePos ?? transform;
        Transform bag = item.transform;
        world.tweens.Kill(bag);
        if (parentIndex >= hold.childCount)
        {
            bag.SetParent(transform, false);
            item.SetActive(false);
            return;
        }
        bag.SetParent(hold.GetChild(parentIndex), false);
        bag.localPosition = Vector3.Zero;
        bag.rotation = transform.rotation;
        bag.localScale = Vector3.Zero;
        world.tweens.ScaleTo(bag, 1f, GrowSeconds).SetEase(Ease.OutBack);
    }

    internal static bool Gone(Customer customer) => customer.isDestroyed || ObjectPool.IsReleased(customer.gameObject);

    // Its cargo goes with it: the bags go back to their pool with the truck.
    private void DriveOffDone() => ObjectPool.Recycle(gameObject);
}
