namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// The shopping bags of one store: how many customers received, and how many left on a truck or with their
/// customer at a destroy point. What was received and has not left is carried by a customer in the store.
/// </summary>
public sealed class BagFlow
{
    public long received { get; private set; }

    public long ontoTrucks { get; private set; }

    public long atDestroyPoints { get; private set; }

    /// <summary>Trucks that drove off with a customer's bags.</summary>
    public int trucksLoaded { get; private set; }

    public long ended => ontoTrucks + atDestroyPoints;

    public void Received() => received++;

    public void TruckLoaded(int bags)
    {
        ontoTrucks += bags;
        trucksLoaded++;
    }

    public void AtDestroyPoint(int bags) => atDestroyPoints += bags;
}
