using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A growable array of instance matrices that keeps its storage between frames.</summary>
internal sealed class InstanceList
{
    private Matrix4x4[] items = new Matrix4x4[64];

    public int count { get; private set; }

    public Span<Matrix4x4> span => items.AsSpan(0, count);

    public void Clear() => count = 0;

    public void Add(in Matrix4x4 instance)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = instance;
    }

    public void AddRange(ReadOnlySpan<Matrix4x4> instances)
    {
        int needed = count + instances.Length;
        if (needed > items.Length)
        {
            int size = items.Length;
            while (size < needed) size *= 2;
            Array.Resize(ref items, size);
        }
        instances.CopyTo(items.AsSpan(count));
        count = needed;
    }
}
