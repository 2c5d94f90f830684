/*
 * Checks the StandManager's lists: which members it holds, in what order, and which stands it
 * announces as having a supplier for their material. Stands and suppliers are built by the Shop
 * into the registry's room and register themselves, so the order in which a test builds them is
 * the order of arrival. Payment points and bins are bare, inactive components that the tests add
 * by hand. Adding a member twice must change nothing.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Production;

public sealed class StandManagerTests : IDisposable
{
    private static readonly Vector3 pile = new(1f, 1f, 1f);

    private readonly Shop shop = new();
    private readonly StandManager registry;

    public StandManagerTests()
    {
        // xUnit makes a new instance of the class for each test, so no test sees members
        // registered by another.
        registry = shop.Registry();
    }

    public void Dispose() => shop.Dispose();

    private Stand ChairStand(string name = "ChairStand")
    {
        Stand stand = shop.Stand(registry, DropType.Plank, DropType.Chair, new Vector3(10f, 0f, 0f), name: name);
        // The frame lets the new stand start, so that it is registered before the test reads the
        // lists.
        shop.Frames();
        return stand;
    }

    private Suplier Supplier(DropType material, string name = "Supplier")
    {
        Suplier supplier = shop.Supplier(registry, material, new Vector3(-10f, 0f, 0f), pile, name: name);
        shop.Frames();
        return supplier;
    }

    [Fact]
    public void A_stand_registered_before_any_supplier_is_announced_the_moment_a_supplier_of_its_material_arrives()
    {
        Stand stand = ChairStand();
        Assert.Equal([stand], registry.allStands);
        Assert.Same(registry, stand.standManager);
        // The stand is known but not announced: being listed does not depend on a supplier, being
        // announced does.
        Assert.Empty(registry.suplierAvailableStands);
        Assert.False(stand.hasActiveSuplier);

        Supplier(DropType.Plank);

        Assert.True(stand.hasActiveSuplier);
        Assert.Equal([stand], registry.suplierAvailableStands);
    }

    [Fact]
    public void A_stand_registering_after_its_supplier_is_announced_at_once()
    {
        // The reverse order of arrival: now the stand itself has to find the supplier that is
        // already there.
        Supplier(DropType.Plank);
        Stand stand = ChairStand();
        Assert.Equal([stand], registry.suplierAvailableStands);
    }

    [Fact]
    public void A_supplier_of_another_material_leaves_the_stand_unannounced()
    {
        Stand stand = ChairStand();
        // The stand needs planks, so a supplier of metal must not count for it.
        Supplier(DropType.Metal);
        Assert.False(stand.hasActiveSuplier);
        Assert.Empty(registry.suplierAvailableStands);
    }

    [Fact]
    public void Neither_a_second_supplier_nor_a_second_registration_announces_again()
    {
        Stand stand = ChairStand();
        Suplier first = Supplier(DropType.Plank);
        Supplier(DropType.Plank, "Supplier 2");

        // Both are registered already from being built, so these calls repeat it. The lists must
        // stay at one stand, two suppliers and one announcement.
        registry.AddTheStand(stand);
        registry.AddTheSuplier(first);

        Assert.Equal([stand], registry.allStands);
        Assert.Equal(2, registry.allSupliers.Count);
        Assert.Equal([stand], registry.suplierAvailableStands);
    }

    [Fact]
    public void Every_stand_of_the_store_is_checked_when_a_supplier_arrives()
    {
        Stand chairs = ChairStand();
        // The metal stand is registered between two plank stands, so a search that ended at the
        // first match or the first mismatch would miss the last one.
        Stand cars = shop.Stand(registry, DropType.Metal, DropType.Car2, new Vector3(20f, 0f, 0f), name: "CarStand");
        Stand tables = ChairStand("TableStand");
        shop.Frames();

        Supplier(DropType.Plank);

        Assert.Equal([chairs, tables], registry.suplierAvailableStands);
        Assert.False(cars.hasActiveSuplier);
    }

    // Kept asleep: only their place in the registry is looked at.
    private T Member<T>(string name) where T : Component, new()
    {
        var go = new GameObject(shop.world, name);
        // Switched off before the component is added, so that the component never sits on an
        // active object.
        go.SetActive(false);
        return go.AddComponent<T>();
    }

    [Fact]
    public void Payment_points_are_kept_in_their_priority_order_and_upgraded_together()
    {
        var points = new List<PaymentPoint>();
        // Added as 3, 1, 2, so neither appending nor putting each in front gives 1, 2, 3; the
        // registry has to place them by priority.
        foreach (int priority in (int[])[3, 1, 2])
        {
            PaymentPoint point = Member<PaymentPoint>("Till " + priority);
            point.priorityOrder = priority;
            points.Add(point);
            registry.AddThePaymentPoint(point);
        }
        // A repeated add must not make a fourth entry, which the exact list below would show.
        registry.AddThePaymentPoint(points[0]);

        Assert.Equal([1, 2, 3], registry.allPaymentPoints.Select(p => p.priorityOrder));

        registry.UpgradeThePaymentPoints();
        // Assert.All would pass on an empty list, but the check before has shown three points.
        Assert.All(registry.allPaymentPoints, p => Assert.Equal(0.75f, p.payCooldown));
    }

    [Fact]
    public void A_bin_is_listed_once_in_registration_order()
    {
        TrashBin first = Member<TrashBin>("Bin 1");
        TrashBin second = Member<TrashBin>("Bin 2");
        registry.AddTheBin(first);
        registry.AddTheBin(second);
        // The repeat must neither list the bin twice nor move it behind the second.
        registry.AddTheBin(first);
        Assert.Equal([first, second], registry.allBins);
    }
}
