using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>The zone where paid customers leave the store for good.</summary>
public sealed class DestroyPoint : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Customer)) return;
        Customer? customer = other.GetComponent<Customer>();
        if (customer is not null && customer.didPay) customer.LeaveForGood();
    }
}
