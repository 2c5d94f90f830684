using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A growable array of instance matrices, each with a sort key, that keeps its storage between frames.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] items;
    private float[] keys;

    public InstanceList(int capacity = 64)
    {
        items = new Matrix4x4[capacity];
        keys = new float[capacity];
    }

    public int count { get; private set; }

    public Span<Matrix4x4> span => items.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 instance, float key = 0f)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }
        keys[count] = key;
        items[count++] = instance;
    }

    /// <summary>Orders the instances by key, smallest first; equal keys keep a repeatable order.</summary>
    public void SortByKey() => Array.Sort(keys, items, 0, count);

    /// <summary>Grows the storage to at least <paramref name="capacity"/> instances, keeping those held.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity <= items.Length) return;
        int size = items.Length;
        while (size < capacity) size *= 2;
        Array.Resize(ref items, size);
        Array.Resize(ref keys, size);
    }

    public void AddRange(ReadOnlySpan<Matrix4x4> instances)
    {
        int needed = count + instances.Length;
        if (needed > items.Length)
        {
            int size = items.Length;
            while (size < needed) size *= 2;
            Array.Resize(ref items, size);
            Array.Resize(ref keys, size);
        }
        instances.CopyTo(items.AsSpan(count));
        count = needed;
    }
}
