using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Loop;

/// <summary>
/// The components that take one per-frame hook, in the order they were enabled. Removal leaves a hole
/// that is closed after the pass, so a pass over the list never breaks when the scene changes under it.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] items = new Component?[64];
    private int holes;

    public delegate ref int SlotOf(Component component);

    private readonly SlotOf slotOf;

    public ComponentList(SlotOf slotOf)
    {
        this.slotOf = slotOf;
    }

    public int count { get; private set; }

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        ref int slot = ref slotOf(component);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        slot = count;
        items[count++] = component;
    }

    public void Remove(Component component)
    {
        ref int slot = ref slotOf(component);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>Closes the holes left by removals, keeping the order.</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            Component? item = items[i];
            if (item is null) continue;
            if (kept != i)
            {
                items[kept] = item;
                slotOf(item) = kept;
            }
            kept++;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }
}
