using Shopfloor.Engine.Loop;
using Shopfloor.Game.Sales;

namespace Shopfloor.Bench.Store;

/// <summary>
/// Fills an open store with a number of customers through its own spawner: the limit raised to the number
/// wanted and the spawning pause taken away, so one comes in every fixed step and each one that leaves is
/// replaced at once. They walk, queue, shop and pay as any customer does.
/// </summary>
public static class StoreCrowd
{
    public static void Fill(World world, int customers)
    {
        CustomerManager spawner = CustomerManager.Instance(world)
            ?? throw new InvalidOperationException("The store has no customer spawner.");
        spawner.LCount = customers;
        spawner.timePerCustomer = 0f;
        // One spawn per fixed step, with room for the ones that leave meanwhile.
        int limit = customers * 3 + 500;
        for (int i = 0; i < limit && spawner.currentCustomers.Count < customers; i++) world.Advance(GameTime.DefaultFixedDeltaTime);
        if (spawner.currentCustomers.Count < customers)
            throw new InvalidOperationException($"Only {spawner.currentCustomers.Count} of {customers} customers came in.");
    }
}
