using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Production;

/// <summary>
/// Grows the pools of a store's items, when the store comes up, to about what the store can hold at once:
/// every stand's places and the one being made, every supplier's stack and the avatar's, every till's pile,
/// the avatar's money flying at a spot it pays, the showrooms' tips, the trucks an exit can have out, the
/// customers allowed once every stand has its supplier, and the bag copies those trucks carry off. Built later,
/// in play, each would be built in the frame a room opens, a crowd peaks or a truck loads. The drawing lists
/// are sized for all of it too.
/// </summary>
public sealed class PoolStock : Component
{
    /// <summary>The most of the avatar's spent money flying at a spot at once, one every second pay-in step.</summary>
    public static readonly int MoneyInFlight = (int)MathF.Ceiling(Coin.FlightSeconds / (2f * UnlockSpot.TakeInterval)) + 1;

    protected override void Start()
    {
        ReservePools();
        ReserveDrawingLists();
    }

    // Every renderer, burst and trail of the store, pooled ones included, half as many again for what is
    // built later (hired staff): a room opening then wakes its renderers without growing the drawing lists.
    private void ReserveDrawingLists()
    {
        var renderers = new List<MeshRenderer>();
        world.FindAll(renderers, includeInactive: true);
        var bursts = new List<ParticleBurst>();
        world.FindAll(bursts, includeInactive: true);
        var trails = new List<Trail>();
        world.FindAll(trails, includeInactive: true);
        world.renderRegistry.Reserve(renderers.Count * 3 / 2, bursts.Count * 3 / 2, trails.Count * 3 / 2);
    }

    private void ReservePools()
    {
        var stands = new List<Stand>();
        world.FindAll(stands, includeInactive: true);
        var kinds = new HashSet<StandType>();
        foreach (Stand stand in stands)
        {
            stand.standInfos.resultObject.prefab?.PoolIn(world).Reserve(stand.inventoryPositions.Count + 1);
            kinds.Add(stand.type);
        }

        Player? avatar = Player.Instance(world);
        int carried = avatar is null ? 0 : StackLayout.Capacity(avatar.maxStackSize);
        // Paying in a spot throws every second step's money at it, each flying for a second.
        avatar?.moneyObject?.PoolIn(world).Reserve(MoneyInFlight);

        var suppliers = new List<Suplier>();
        world.FindAll(suppliers, includeInactive: true);
        foreach (Suplier supplier in suppliers)
            supplier.standInfos.resultObject.prefab?.PoolIn(world).Reserve(StackLayout.Capacity(supplier.maxStackSize) + carried);

        var tills = new List<PaymentPoint>();
        world.FindAll(tills, includeInactive: true);
        foreach (PaymentPoint till in tills) till.moneyPrefab?.prefab.PoolIn(world).Reserve(StackLayout.Capacity(till.maxStackSize));

        // A showroom's tips lie until picked up: room for every stand point's tips twice over.
        var showrooms = new List<Showroom>();
        world.FindAll(showrooms, includeInactive: true);
        foreach (Showroom showroom in showrooms)
            showroom.moneyPrefab?.prefab.PoolIn(world).Reserve(Showroom.TipsLyingAtOnce * showroom.standPointsParent.childCount * showroom.maxTipCount);

        var exits = new List<ExitPoint>();
        world.FindAll(exits, includeInactive: true);
        int trucks = 0;
        foreach (ExitPoint exit in exits)
        {
            if (!exit.willCreateTruck || exit.truck is null) continue;
            exit.truck.PoolIn(world).Reserve(exit.TrucksAtOnce);
            trucks += exit.TrucksAtOnce;
        }

        CustomerManager? spawner = CustomerManager.Instance(world);
        if (spawner is null || spawner.customerPrefabs.Length == 0) return;
        int models = Math.Clamp(spawner.customerCountForStand * kinds.Count, 1, spawner.customerPrefabs.Length);
        int most = (int)(spawner.LCount + spawner.RCount * stands.Count);
        int each = (most + models - 1) / models + 1;
        for (int i = 0; i < models; i++) spawner.customerPrefabs[i].PoolIn(world).Reserve(each);
        if (trucks == 0) return;

        // A truck loads a pooled copy of each bag modelled in its customer's hands; every truck out may carry
        // a customer of any model.
        var customers = new List<Customer>();
        world.FindAll(customers, includeInactive: true);
        var bagTemplates = new HashSet<Prefab>();
        foreach (Customer customer in customers)
        {
            if (customer.bagPrefab is not null && bagTemplates.Add(customer.bagPrefab))
                customer.bagPrefab.PoolIn(world).Reserve(trucks * customer.modelledBagCount);
        }
    }
}
