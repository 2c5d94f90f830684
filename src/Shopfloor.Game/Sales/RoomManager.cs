using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Sales;

/// <summary>The level's room manager: where customers with nowhere to queue wander.</summary>
public sealed class RoomManager : Component
{
    /// <summary>Its children are the patrol points.</summary>
    public Transform? patrollPointsParent;

    /// <summary>A patrol point drawn uniformly; null when there is none.</summary>
    public Transform? GetPatrollPoint()
    {
        if (patrollPointsParent is null || patrollPointsParent.childCount == 0) return null;
        return patrollPointsParent.GetChild(Random.Range(0, patrollPointsParent.childCount));
    }
}
