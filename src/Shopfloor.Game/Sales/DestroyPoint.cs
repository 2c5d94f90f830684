using Shopfloor.Engine.Physics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Sales;

/// <summary>The zone where paid customers leave the store for good, bags and all; one sent to a truck is left to its truck.</summary>
public sealed class DestroyPoint : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Customer)) return;
        Customer? customer = other.GetComponent<Customer>();
        // Its truck is on its way for it; taken here, that truck would wait for it for ever.
        if (customer is null || !customer.didPay || customer.willGoToTruck) return;
        GameManager.Instance(world)?.bags.AtDestroyPoint(customer.inventory.Count);
        customer.LeaveForGood();
    }
}
