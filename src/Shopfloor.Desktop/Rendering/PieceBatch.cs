using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The GPU side of a <see cref="BatchBuilder"/>: one vertex and one index buffer, uploaded whole each frame and
/// drawn a chunk a call with a batched program current. The buffers are reserved with the builder, grow by
/// doubling when still short, and are kept.
/// </summary>
internal sealed unsafe class PieceBatch : IDisposable
{
    private uint vertexArray, vertexBuffer, indexBuffer;
    private int vertexCapacity, indexCapacity;

    public BatchBuilder pieces { get; } = new();

    /// <summary>Makes room on both sides for <paramref name="vertices"/> and <paramref name="indices"/>; needs the GL context.</summary>
    public void Reserve(int vertices, int indices)
    {
        pieces.Reserve(vertices, indices);
        ReserveBuffers(vertices, indices);
    }

    public void Upload()
    {
        BatchBuilder b = pieces;
        if (b.vertexCount == 0) return;
        ReserveBuffers(b.vertexCount, b.indexCount);
        fixed (BatchVertex* data = b.vertexSpan)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, b.vertexCount * sizeof(BatchVertex), 0);
        }
        // The index buffer belongs to the vertex array, so it is bound through it.
        Rlgl.EnableVertexArray(vertexArray);
        fixed (ushort* data = b.indexSpan)
        {
            Rlgl.UpdateVertexBufferElements(indexBuffer, data, b.indexCount * sizeof(ushort), 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws what was uploaded; an attribute the program does not read has location -1 and is skipped.</summary>
    public void Draw(in BatchAttributes attributes)
    {
        if (pieces.vertexCount == 0) return;
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.EnableVertexBuffer(vertexBuffer);
        ReadOnlySpan<BatchChunk> chunks = pieces.chunkSpan;
        for (int c = 0; c < chunks.Length; c++)
        {
            int start = chunks[c].firstVertex * sizeof(BatchVertex);
            Point(attributes.position, 3, start);
            Point(attributes.normal, 3, start + 12);
            Point(attributes.uv, 2, start + 24);
            Point(attributes.colour, 4, start + 32);
            Rlgl.DrawVertexArrayElements(chunks[c].firstIndex, chunks[c].indexCount, null);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        Release();
        vertexCapacity = indexCapacity = 0;
    }

    private static void Point(int location, int size, int offset)
    {
        if (location < 0) return;
        Rlgl.EnableVertexAttribute((uint)location);
        Rlgl.SetVertexAttribute((uint)location, size, Rlgl.FLOAT, false, sizeof(BatchVertex), offset);
    }

    private void ReserveBuffers(int vertices, int indices)
    {
        if (vertexArray != 0 && vertices <= vertexCapacity && indices <= indexCapacity) return;
        int v = Math.Max(vertexCapacity, 4096), i = Math.Max(indexCapacity, 8192);
        while (v < vertices) v *= 2;
        while (i < indices) i *= 2;
        Release();
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, v * sizeof(BatchVertex), true);
        indexBuffer = Rlgl.LoadVertexBufferElement(null, i * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        vertexCapacity = v;
        indexCapacity = i;
    }

    private void Release()
    {
        if (vertexArray == 0) return;
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = vertexBuffer = indexBuffer = 0;
    }
}
