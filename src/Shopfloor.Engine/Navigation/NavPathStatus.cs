namespace Shopfloor.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: no data, or the start is not near any walkable cell.</summary>
    Invalid,

    /// <summary>The path ends at the goal.</summary>
    Complete,

    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
