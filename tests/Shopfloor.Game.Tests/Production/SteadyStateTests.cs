/*
 * Measures what the current thread allocates while a loaded avatar passes through and stands in
 * zones where nothing can change hands. Supplier and stands share one position, so their zones
 * coincide at the origin. Setup fills everything while the avatar waits 20 away, then two
 * unmeasured rounds absorb first-use allocations before the two counted ones.
 */
using System.Numerics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Production;

[Collection(AllocationCountCollection.Name)]
public sealed class SteadyStateTests : IDisposable
{
    private readonly Shop shop = new();

    public void Dispose() => shop.Dispose();

    [Fact]
    public void Standing_in_zones_with_a_full_stack_beside_a_full_pile_and_a_finished_product_allocates_nothing()
    {
        Player player = shop.Avatar(new Vector3(0f, 0f, 20f), new Vector3(1f, 4f, 1f), new Vector3(0.5f, 0.2f, 0.3f));
        Suplier supplier = shop.Supplier(null, DropType.Plank, -Shop.ZoneAhead, new Vector3(1f, 4f, 1f), createCoolDown: 0.02f);
        Stand finished = shop.Stand(null, DropType.Plank, DropType.Chair, -Shop.ZoneAhead, name: "Finished");
        Stand wrongKind = shop.Stand(null, DropType.Fabric, DropType.Dress, -Shop.ZoneAhead, name: "Dresses");
        // Metal suits neither stand, and four items fill the 1 x 4 x 1 stack, so the supplier
        // cannot add to it either.
        shop.Carry(player, DropType.Metal, DropType.Metal, DropType.Metal, DropType.Metal);
        shop.Frames();
        // Ten direct calls meet the price of 10 set by Shop.Stand, with no avatar needed.
        for (int i = 0; i < 10; i++) finished.TakeTheResources();
        shop.FramesUntil(() => supplier.inventory.Count == 4 && finished.inventory.Count == 1);
        player.transform.position = Vector3.Zero;

        // Walk round the zones and come back to stand in them.
        void Round()
        {
            shop.Steer(0.8f, 0f);
            shop.Frames(20);
            shop.Steer(-0.8f, 0f);
            shop.Frames(20);
            shop.Steer(0f, 0f);
            shop.Frames(60);
        }

        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Round();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(4, player.inventory.Count);
        Assert.Equal(0, wrongKind.availableCount);
    }
}
