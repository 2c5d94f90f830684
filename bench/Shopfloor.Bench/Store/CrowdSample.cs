/*
 * Reads the crowd's current state and the running payment total from a world, changing nothing in
 * it. The total covers the world's whole life, so CrowdUnderTest subtracts an earlier sample from
 * it.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Bench.Store;

/// <summary>A look at the crowd between timed batches: how many are present, walking and queueing, and how many paid so far.</summary>
public readonly record struct CrowdSample(int present, int walking, int queueing, int served)
{
    private const float WalkingSpeed = 0.05f;

    public static CrowdSample Take(World world)
    {
        int walking = 0, queueing = 0, served = 0;
        // Without a manager the list is empty and the first three figures are zero.
        List<GameObject> present = CustomerManager.Instance(world)?.currentCustomers ?? [];
        foreach (GameObject go in present)
        {
            Customer? customer = go.GetComponent<Customer>();
            if (customer is null) continue;
            if (customer.navMeshAgent.velocity.Length() > WalkingSpeed) walking++;
            // Tested apart from speed, so a customer moving up in the queue counts in both
            // figures.
            if (customer.state == CustomerState.WaitInQueue) queueing++;
        }
        var counters = new List<PaymentPoint>();
        world.FindAll(counters, includeInactive: true);
        foreach (PaymentPoint counter in counters) served += counter.paymentsTaken;
        return new CrowdSample(present.Count, walking, queueing, served);
    }
}
