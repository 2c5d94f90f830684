using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Production;

/// <summary>
/// The directory of one store, on an object above all its members; each member registers before its first
/// frame. A stand becomes available for sale the moment the store has a supplier of its material, whichever
/// of the two registers first, and is announced exactly once.
/// </summary>
public sealed class StandManager : Component
{
    public StoreType storeType;

    /// <summary>In registration order.</summary>
    public readonly List<Suplier> allSupliers = new();

    /// <summary>In registration order.</summary>
    public readonly List<Stand> allStands = new();

    /// <summary>The stands announced as available, in the order they became so.</summary>
    public readonly List<Stand> suplierAvailableStands = new();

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

    private void CheckAvailability(Stand stand)
    {
        if (suplierAvailableStands.Contains(stand)) return;
        stand.CheckForSupliers();
        if (!stand.hasActiveSuplier) return;
        suplierAvailableStands.Add(stand);
    }
}
