using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The order in which unlock spots appear: one counter per unlock group, counting the group's unopened
/// counted spots. A group becomes available when the group before it has none left. Whenever a counted spot
/// opens, every spot is told, so each can show itself, and the guide arrow is pointed at the last available
/// one.
/// </summary>
public sealed class PriorityManager : Component
{
    /// <summary>One counter per unlock group, indexed by the spots' priority order; the level gives its length and start values.</summary>
    public readonly List<int> priortyList = new();

    /// <summary>The last target handed to the arrow.</summary>
    public Transform? lastOpened;

    public Arrow? arrow;

    /// <summary>The unlock order of the running store.</summary>
    public static PriorityManager? Instance(World world) => world.registry.Get<PriorityManager>();

    /// <summary>Raised on <paramref name="world"/> after a group's counter went down; it outlives the scene.</summary>
    public static PriorityEvents Events(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.GetOrCreate(static _ => new PriorityEvents());
    }

    /// <summary>Counts one more unopened spot in group <paramref name="index"/>.</summary>
    public void AddToPriorityList(int index)
    {
        if (!IsGroup(index)) return;
        priortyList[index] += 1;
    }

    /// <summary>Counts an opened spot out of group <paramref name="index"/> and lets every spot look again; a group already at 0 is left alone.</summary>
    public void RemoveFromList(int index)
    {
        if (!IsGroup(index) || priortyList[index] == 0) return;
        priortyList[index] -= 1;
        Events(world).CallObjectRemoved();
        if (priortyList.Count > 0 && priortyList[^1] == 0) SetTransform(null);
    }

    /// <summary>Points the arrow at <paramref name="last"/>, or at nothing.</summary>
    public void SetTransform(Transform? last)
    {
        lastOpened = last;
        (arrow ??= Arrow.Instance(world))?.SetArrowTransform(last, isForTutorial: false);
    }

    /// <summary>
    /// Whether a spot of group <paramref name="priorityOrder"/> may show: group 0 always, any other when the
    /// group just before it has no unopened counted spot. Only that one group is looked at.
    /// </summary>
    public bool IsAvailable(int priorityOrder) => priorityOrder <= 0 || !IsGroup(priorityOrder - 1) || priortyList[priorityOrder - 1] < 1;

    protected override void Awake() => world.registry.Set(this);

    protected override void Start() => arrow = Arrow.Instance(world);

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    // Level files are checked for groups outside the list; a group that still is outside counts nothing.
    private bool IsGroup(int index) => index >= 0 && index < priortyList.Count;
}
