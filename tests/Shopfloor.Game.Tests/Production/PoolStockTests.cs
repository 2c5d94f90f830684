/*
 * Enters each shipped store and compares the number of objects its pools have built with the most
 * the store could need at once. Each block finds the holders of one kind of item, groups them by
 * prefab because equal prefabs share a pool, and sums what the group can hold. Inactive objects
 * are included in the searches, so rooms not yet bought count too.
 */
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Production;

/// <summary>Each shipped store's item pools are grown when it comes up, before any room is bought.</summary>
public sealed class PoolStockTests : IDisposable
{
    private static readonly LevelCatalog catalog = LevelCatalog.Load(LevelCatalog.DefaultDirectory);

    private readonly Shop shop = new(catalog.ToPrefabs());

    public void Dispose() => shop.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_store_comes_up_with_its_products_materials_money_tips_trucks_customers_and_truck_bags_built(int level)
    {
        shop.EnterLevel(catalog, level);
        shop.Frames(2);

        var stands = new List<Stand>();
        shop.world.FindAll(stands, includeInactive: true);
        Assert.NotEmpty(stands);
        // A stand can hold a product at each inventory position and one more in the making. Two
        // stands with 4 and 3 positions that share a prefab therefore need 5 + 4 = 9.
        foreach (var group in stands.GroupBy(s => s.standInfos.resultObject.prefab!))
            Assert.True(group.Key.PoolIn(shop.world).builtCount >= group.Sum(s => s.inventoryPositions.Count + 1), group.Key.name);

        var suppliers = new List<Suplier>();
        shop.world.FindAll(suppliers, includeInactive: true);
        // A supplier's need is a full pile, as worked out by StackLayout from its stack size.
        foreach (var group in suppliers.GroupBy(s => s.standInfos.resultObject.prefab!))
            Assert.True(group.Key.PoolIn(shop.world).builtCount >= group.Sum(s => StackLayout.Capacity(s.maxStackSize)), group.Key.name);

        var tills = new List<PaymentPoint>();
        shop.world.FindAll(tills, includeInactive: true);
        foreach (PaymentPoint till in tills)
            Assert.True(till.moneyPrefab!.prefab.PoolIn(shop.world).builtCount >= StackLayout.Capacity(till.maxStackSize), till.name);

        Player avatar = Player.Instance(shop.world)!;
        Assert.True(avatar.moneyObject!.PoolIn(shop.world).builtCount >= PoolStock.MoneyInFlight, "spent money");

        var showrooms = new List<Showroom>();
        shop.world.FindAll(showrooms, includeInactive: true);
        // Every stand point may leave its full number of tips: 3 points with 4 tips each need 12
        // coins.
        foreach (var group in showrooms.GroupBy(s => s.moneyPrefab!.prefab))
            Assert.True(group.Key.PoolIn(shop.world).builtCount >= group.Sum(s => s.standPointsParent.childCount * s.maxTipCount), "tips " + group.Key.name);

        var exits = new List<ExitPoint>();
        shop.world.FindAll(exits, includeInactive: true);
        // Filtered first, since an exit that creates no trucks adds nothing to the need.
        foreach (var group in exits.Where(e => e.willCreateTruck).GroupBy(e => e.truck!))
            Assert.True(group.Key.PoolIn(shop.world).builtCount >= group.Sum(e => e.TrucksAtOnce), "trucks " + group.Key.name);

        CustomerManager spawner = CustomerManager.Instance(shop.world)!;
        // A base number plus a share for each stand, with any fraction cut off by the cast.
        int most = (int)(spawner.LCount + spawner.RCount * stands.Count);
        // Summed over the prefabs, because the limit applies to customers of all models together.
        Assert.True(spawner.customerPrefabs.Sum(p => p.PoolIn(shop.world).builtCount) >= most, "customers");

        // Every truck out may be loading a copy of each bag in a customer's hands, whichever model it is.
        int trucks = exits.Where(e => e.willCreateTruck).Sum(e => e.TrucksAtOnce);
        var customers = new List<Customer>();
        shop.world.FindAll(customers, includeInactive: true);
        // Without this check, a store with no pooled customers would pass the loop below untested.
        Assert.NotEmpty(customers);
        foreach (Customer customer in customers)
            Assert.True(customer.bagPrefab!.PoolIn(shop.world).builtCount >= trucks * customer.modelledBagCount, "bags " + customer.name);
    }
}
