using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// What the ledger looks at, gathered in one walk over the active part of the store: suppliers, stands,
/// counters, spots, workers, customers, the material items in play and the tips thrown and not yet landed.
/// Hidden spots are found by a walk of their own. Both pass by the subtrees that never held any of these
/// (walls, floors, decoration, most of a stand), nine in ten of the store's active objects.
/// </summary>
internal sealed class StoreCensus
{
    public readonly List<Suplier> supliers = new();
    public readonly List<Stand> stands = new();
    public readonly List<PaymentPoint> counters = new();
    public readonly List<UnlockSpot> spots = new();
    public readonly List<Worker> workers = new();
    public readonly List<Drop> items = new();
    public readonly List<Customer> customers = new();
    public readonly List<Coin> tips = new();

    public void Take(Scene scene)
    {
        supliers.Clear();
        stands.Clear();
        counters.Clear();
        spots.Clear();
        workers.Clear();
        items.Clear();
        customers.Clear();
        tips.Clear();
        ComponentKindSet kinds = ComponentKindSet.Of<UnlockSpot>().And<Suplier>().And<Stand>().And<PaymentPoint>()
            .And<Worker>().And<Customer>().And<Drop>().And<Coin>();
        for (int i = 0; i < scene.rootCount; i++) Visit(scene.GetRoot(i), kinds);
    }

    /// <summary>Every spot of the store, hidden ones too, into <see cref="spots"/>.</summary>
    public void TakeAllSpots(Scene scene)
    {
        spots.Clear();
        ComponentKindSet kinds = ComponentKindSet.Of<UnlockSpot>();
        for (int i = 0; i < scene.rootCount; i++) VisitSpots(scene.GetRoot(i), kinds);
    }

    // Inactive parts hold nothing in play: parked pool objects, closed rooms, spots not yet offered.
    private void Visit(GameObject go, ComponentKindSet kinds)
    {
        if (go.isDestroyed || !go.activeInHierarchy || !go.MayHoldInTree(kinds)) return;
        for (int i = 0; i < go.componentCount; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case UnlockSpot spot:
                    spots.Add(spot);
                    break;
                case Suplier suplier:
                    supliers.Add(suplier);
                    break;
                case Stand stand:
                    stands.Add(stand);
                    break;
                case PaymentPoint counter:
                    counters.Add(counter);
                    break;
                case Worker worker:
                    workers.Add(worker);
                    break;
                case Customer customer:
                    customers.Add(customer);
                    break;
                case Drop item when Drop.IsMaterial(item.type):
                    items.Add(item);
                    break;
                case Coin { isTip: true } tip:
                    tips.Add(tip);
                    break;
            }
        }
        Transform transform = go.transform;
        for (int i = 0; i < transform.childCount; i++) Visit(transform.GetChild(i).gameObject, kinds);
    }

    private void VisitSpots(GameObject go, ComponentKindSet kinds)
    {
        if (go.isDestroyed || !go.MayHoldInTree(kinds)) return;
        for (int i = 0; i < go.componentCount; i++)
        {
            if (go.GetComponentAt(i) is UnlockSpot spot) spots.Add(spot);
        }
        Transform transform = go.transform;
        for (int i = 0; i < transform.childCount; i++) VisitSpots(transform.GetChild(i).gameObject, kinds);
    }
}
