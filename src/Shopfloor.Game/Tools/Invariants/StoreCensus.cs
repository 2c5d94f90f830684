using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// What the ledger looks at, gathered in one walk over the store: suppliers, stands and counters that are
/// active, every spot (hidden ones too), and the material items that are live and active.
/// </summary>
internal sealed class StoreCensus
{
    public readonly List<Suplier> supliers = new();
    public readonly List<Stand> stands = new();
    public readonly List<PaymentPoint> counters = new();
    public readonly List<UnlockSpot> spots = new();
    public readonly List<Drop> items = new();

    public void Take(Scene scene)
    {
        supliers.Clear();
        stands.Clear();
        counters.Clear();
        spots.Clear();
        items.Clear();
        for (int i = 0; i < scene.rootCount; i++) Visit(scene.GetRoot(i));
    }

    private void Visit(GameObject go)
    {
        if (go.isDestroyed) return;
        bool active = go.activeInHierarchy;
        for (int i = 0; i < go.componentCount; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case UnlockSpot spot:
                    spots.Add(spot);
                    break;
                case Suplier suplier when active:
                    supliers.Add(suplier);
                    break;
                case Stand stand when active:
                    stands.Add(stand);
                    break;
                case PaymentPoint counter when active:
                    counters.Add(counter);
                    break;
                case Drop item when active && Drop.IsMaterial(item.type):
                    items.Add(item);
                    break;
            }
        }
        Transform transform = go.transform;
        for (int i = 0; i < transform.childCount; i++) Visit(transform.GetChild(i).gameObject);
    }
}
