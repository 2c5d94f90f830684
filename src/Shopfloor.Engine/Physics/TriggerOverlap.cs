namespace Shopfloor.Engine.Physics;

/// <summary>One overlap between a trigger and another collider, from its begin to its exit; pooled.</summary>
internal sealed class TriggerOverlap
{
    /// <summary>The side that hears first: the trigger, or of two triggers the static one.</summary>
    public Collider first = null!;
    public Collider second = null!;
    public bool entered;
    public bool ended;
    public bool exitSent;

    public void Begin(Collider a, Collider b)
    {
        bool aFirst = a.isTrigger != b.isTrigger ? a.isTrigger : !a.bodyIsDynamic || b.bodyIsDynamic;
        first = aFirst ? a : b;
        second = aFirst ? b : a;
        entered = false;
        ended = false;
        exitSent = false;
    }

    public Collider Other(Collider self) => ReferenceEquals(self, first) ? second : first;
}
