using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// A GPU buffer of instance matrices that lives across frames. It grows by doubling, and with
/// <see cref="UploadIfChanged"/> a frame whose instances match the last upload costs no transfer.
/// </summary>
internal sealed unsafe class InstanceStream : IDisposable
{
    private uint buffer;
    private int capacity;
    private Matrix4x4[] uploaded = Array.Empty<Matrix4x4>();
    private int uploadedCount = -1;

    public uint id => buffer;

    /// <summary>Makes room for <paramref name="instances"/> at once, on the GPU and in the copy kept for comparing.</summary>
    public void Prepare(int instances)
    {
        Reserve(instances);
        if (uploaded.Length < capacity) uploaded = new Matrix4x4[capacity];
    }

    /// <summary>Uploads every frame; for instances that change all the time.</summary>
    public void Upload(ReadOnlySpan<Matrix4x4> instances)
    {
        Reserve(instances.Length);
        if (instances.Length == 0) return;
        fixed (Matrix4x4* data = instances)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, instances.Length * sizeof(Matrix4x4), 0);
        }
    }

    /// <summary>Uploads only when the instances differ from the last upload.</summary>
    public void UploadIfChanged(ReadOnlySpan<Matrix4x4> instances)
    {
        if (instances.Length == uploadedCount
            && MemoryMarshal.AsBytes(instances).SequenceEqual(MemoryMarshal.AsBytes(uploaded.AsSpan(0, uploadedCount))))
            return;
        Upload(instances);
        if (uploaded.Length < instances.Length) uploaded = new Matrix4x4[capacity];
        instances.CopyTo(uploaded);
        uploadedCount = instances.Length;
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = 0;
        capacity = 0;
    }

    private void Reserve(int instances)
    {
        if (instances <= capacity && buffer != 0) return;
        int size = Math.Max(capacity, 256);
        while (size < instances) size *= 2;
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        buffer = Rlgl.LoadVertexBuffer(null, size * sizeof(Matrix4x4), true);
        capacity = size;
        uploadedCount = -1;
    }
}
