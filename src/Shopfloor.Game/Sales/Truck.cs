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
        StartCoroutine(TakeTheFurnitures(customer));
    }

    private IEnumerator<Wait> TakeTheFurnitures(Customer customer)
    {
        customer.navMeshAgent.SetDestination(customer.transform.position);
        int loaded = 0;
        for (int i = 0; i < customer.inventory.Count; i++)
        {
            SetFurniture(customer.HandOverBag(customer.inventory.Count - 1 - i), i);
            loaded++;
            yield return Wait.Seconds(LoadSeconds);
            // Gone meanwhile (the store closing): what is on board leaves with the truck.
            if (Gone(customer)) break;
        }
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

    private static bool Gone(Customer customer) => customer.isDestroyed || ObjectPool.IsReleased(customer.gameObject);

    // Its cargo goes with it: the bags go back to their pool with the truck.
    private void DriveOffDone() => ObjectPool.Recycle(gameObject);
}
