namespace Shopfloor.Game.Levels;

/// <summary>
/// The steps of the wiring pass, in the order they run. Components that make objects of their own (a
/// stand's thumb, a counter's bursts, a spot's sign) make them in this order, which is the order they wake in.
/// </summary>
internal enum WireStage
{
    /// <summary>Nothing to wire: the kind's objects are all it needs.</summary>
    None,

    /// <summary>Store registries, suppliers and stands; a stand keys its save on the spot that opens it, so spots stand first.</summary>
    Production,

    /// <summary>Counters, bins, generators and the money lying about.</summary>
    Money,

    Rooms,

    /// <summary>Spots, after the level's unlock order is on the level object.</summary>
    Unlocks,

    /// <summary>Exits, after the spawner and the room manager are on the level object.</summary>
    Customers,
}
