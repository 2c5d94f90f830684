using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Physics;

/// <summary>One overlap between a trigger and another collider, from its begin to its exit; pooled.</summary>
internal sealed class TriggerOverlap
{
    /// <summary>The side that hears first: the trigger, or of two triggers the static one.</summary>
    public Collider first = null!;
    public Collider second = null!;

    // Their objects, kept here so the stay pass each step reaches them without going through the colliders.
    public GameObject firstOwner = null!;
    public GameObject secondOwner = null!;

    // Where the overlap sits in each collider's own list, so it leaves them without a search.
    public int firstSlot;
    public int secondSlot;
    public bool entered;
    public bool ended;
    public bool exitSent;

    public void Begin(Collider a, Collider b)
    {
        bool aFirst = a.isTrigger != b.isTrigger ? a.isTrigger : !a.bodyIsDynamic || b.bodyIsDynamic;
        first = aFirst ? a : b;
        second = aFirst ? b : a;
        firstOwner = first.gameObject;
        secondOwner = second.gameObject;
        entered = false;
        ended = false;
        exitSent = false;
    }

    public Collider Other(Collider self) => ReferenceEquals(self, first) ? second : first;

    public int SlotIn(Collider collider) => ReferenceEquals(collider, first) ? firstSlot : secondSlot;

    public void SetSlotIn(Collider collider, int slot)
    {
        if (ReferenceEquals(collider, first)) firstSlot = slot;
        else secondSlot = slot;
    }
}
