using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>
/// The zone over a room's exit tile: a paid customer entering it stops counting for the spawner and walks on
/// to the disappear point. An exit that calls trucks calls one for it, at most one per cool-down.
/// </summary>
public sealed class ExitPoint : Component
{
    public const float TruckArriveSeconds = 1.5f;

    /// <summary>Where paid customers are sent on to.</summary>
    public Transform? disappearTransform;

    /// <summary>Where a truck appears; the new truck becomes its child.</summary>
    public Transform? truckCreateTr;

    public Transform? truckDestinationTr;

    /// <summary>Where a loaded truck drives away to.</summary>
    public Transform? truckExitTr;

    public bool willCreateTruck;

    // The game time after which the next truck may come.
    private float lastTruckCreateTime;

    public float truckCoolDown;

    public Prefab? truck;

    /// <summary>
    /// The most trucks out at once: one per cool-down over a truck's arrival and drive off, plus the one
    /// loading; at most one a second.
    /// </summary>
    public int TrucksAtOnce => 2 + (int)MathF.Ceiling((TruckArriveSeconds + Truck.DriveOffSeconds) / MathF.Max(truckCoolDown, 1f));

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Customer)) return;
        Customer? customer = other.GetComponent<Customer>();
        if (customer is null || !customer.didPay) return;
        customer.targetTransform = disappearTransform;
        // A customer crossing the zone again already has its truck.
        if (willCreateTruck && !customer.willGoToTruck && Time.time > lastTruckCreateTime && CreateTruck()) customer.willGoToTruck = true;
        customer.DestroyTheCustomer();
    }

    /// <summary>Calls a truck: it appears at the create point and drives up to the destination; false when the exit has no truck to call.</summary>
    public bool CreateTruck()
    {
        if (truck is null || truckCreateTr is null || truckDestinationTr is null) return false;
        lastTruckCreateTime = Time.time + truckCoolDown;
        GameObject made = truck.PoolIn(world).Take(truckCreateTr);
        world.tweens.MoveTo(made.transform, truckDestinationTr.position, TruckArriveSeconds).SetEase(Ease.OutBack);
        Truck called = made.GetComponent<Truck>() ?? throw new InvalidOperationException($"The truck template of '{name}' has no Truck.");
        called.exitTransform = truckExitTr;
        return true;
    }
}
