namespace Shopfloor.Game.Unlocks;

/// <summary>The unlock order's notification of one world; it outlives the scene, so spots leave it when destroyed.</summary>
public sealed class PriorityEvents
{
    /// <summary>Raised after a group's counter went down.</summary>
    public event Action? onObjectRemoved;

    public void CallObjectRemoved() => onObjectRemoved?.Invoke();
}
