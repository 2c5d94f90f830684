using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>The zone over a room's exit tile: a paid customer entering it stops counting for the spawner and walks on to the disappear point.</summary>
public sealed class ExitPoint : Component
{
    /// <summary>Where paid customers are sent on to.</summary>
    public Transform? disappearTransform;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Customer)) return;
        Customer? customer = other.GetComponent<Customer>();
        if (customer is null || !customer.didPay) return;
        customer.targetTransform = disappearTransform;
        customer.DestroyTheCustomer();
    }
}
