using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Production;

/// <summary>
/// The directory of one store, on an object above all its members; each member registers before its first
/// frame. A stand becomes available for sale the moment the store has a supplier of its material, whichever
/// of the two registers first, and is announced exactly once.
/// </summary>
public sealed class StandManager : Component
{
    private static readonly Comparison<PaymentPoint> byPriority = static (a, b) => a.priorityOrder.CompareTo(b.priorityOrder);

    public StoreType storeType;

    /// <summary>Lowest <see cref="PaymentPoint.priorityOrder"/> first.</summary>
    public readonly List<PaymentPoint> allPaymentPoints = new();

    /// <summary>In registration order.</summary>
    public readonly List<Suplier> allSupliers = new();

    /// <summary>In registration order.</summary>
    public readonly List<Stand> allStands = new();

    /// <summary>The stands announced as available, in the order they became so.</summary>
    public readonly List<Stand> suplierAvailableStands = new();

    /// <summary>Told once of every stand that becomes available.</summary>
    public CustomerManager? customerManager;

    /// <summary>In registration order.</summary>
    public readonly List<TrashBin> allBins = new();

    public void AddTheStand(Stand stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        if (allStands.Contains(stand)) return;
        allStands.Add(stand);
        CheckAvailability(stand);
    }

    public void AddTheSuplier(Suplier suplier)
    {
        ArgumentNullException.ThrowIfNull(suplier);
        if (allSupliers.Contains(suplier)) return;
        allSupliers.Add(suplier);
        for (int i = 0; i < allStands.Count; i++) CheckAvailability(allStands[i]);
    }

    public void AddThePaymentPoint(PaymentPoint paymentPoint)
    {
        ArgumentNullException.ThrowIfNull(paymentPoint);
        if (allPaymentPoints.Contains(paymentPoint)) return;
        allPaymentPoints.Add(paymentPoint);
        allPaymentPoints.Sort(byPriority);
    }

    public void AddTheBin(TrashBin bin)
    {
        ArgumentNullException.ThrowIfNull(bin);
        if (!allBins.Contains(bin)) allBins.Add(bin);
    }

    /// <summary>Shortens the payment cadence of every counter of the store.</summary>
    public void UpgradeThePaymentPoints()
    {
        for (int i = 0; i < allPaymentPoints.Count; i++) allPaymentPoints[i].Upgrade();
    }

    protected override void Start() => customerManager ??= CustomerManager.Instance(world);

    private void CheckAvailability(Stand stand)
    {
        if (suplierAvailableStands.Contains(stand)) return;
        stand.CheckForSupliers();
        if (!stand.hasActiveSuplier) return;
        suplierAvailableStands.Add(stand);
        // Stands may register before this registry's first frame.
        customerManager ??= CustomerManager.Instance(world);
        customerManager?.AddNewStand(stand.type);
    }
}
