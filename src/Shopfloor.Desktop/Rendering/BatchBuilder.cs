using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Pieces carried into the world on the processor, one after another, for drawing in a few calls: a software
/// rasteriser pays for every instance of an instanced draw about as much as for a draw of its own. Each
/// vertex gets what the instanced vertex shader would have worked out (world position, the normal through
/// the cofactors, the colour from the matrix's last column). Indices are 16-bit, so the pieces are split into
/// chunks of at most <see cref="VerticesPerChunk"/> vertices. Storage is kept between frames, reserved for the
/// store when it comes up (<see cref="Reserve"/>), and doubles when still short.
/// </summary>
internal sealed class BatchBuilder
{
    public const int VerticesPerChunk = ushort.MaxValue + 1;

    private BatchVertex[] vertices;
    private ushort[] indices;
    private BatchChunk[] chunks = new BatchChunk[4];

    public BatchBuilder(int vertexCapacity = 4096, int indexCapacity = 8192)
    {
        vertices = new BatchVertex[vertexCapacity];
        indices = new ushort[indexCapacity];
    }

    public int vertexCount { get; private set; }

    public int indexCount { get; private set; }

    public int chunkCount { get; private set; }

    public ReadOnlySpan<BatchVertex> vertexSpan => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<ushort> indexSpan => indices.AsSpan(0, indexCount);

    public ReadOnlySpan<BatchChunk> chunkSpan => chunks.AsSpan(0, chunkCount);

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        chunkCount = 0;
    }

    /// <summary>Makes room for pieces of <paramref name="vertexTotal"/> vertices and <paramref name="indexTotal"/> indices in all.</summary>
    public void Reserve(int vertexTotal, int indexTotal)
    {
        Grow(ref vertices, vertexTotal);
        Grow(ref indices, indexTotal);
        // A chunk is closed only when the next mesh does not fit, so for meshes under half a chunk each holds over half.
        Grow(ref chunks, 2 * (vertexTotal / VerticesPerChunk) + 2);
    }

    /// <summary>Adds <paramref name="mesh"/> carried by <paramref name="piece"/>, whose last column holds the colour.</summary>
    public void Add(MeshData mesh, in Matrix4x4 piece)
    {
        Vector3[] positions = mesh.positions;
        int count = positions.Length;
        if (count > VerticesPerChunk) throw new ArgumentException($"A mesh of {count} vertices does not fit a chunk of {VerticesPerChunk}.", nameof(mesh));
        if (chunkCount == 0 || vertexCount - chunks[chunkCount - 1].firstVertex + count > VerticesPerChunk) StartChunk();
        Grow(ref vertices, vertexCount + count);
        Grow(ref indices, indexCount + mesh.indices.Length);

        var axisX = new Vector3(piece.M11, piece.M12, piece.M13);
        var axisY = new Vector3(piece.M21, piece.M22, piece.M23);
        var axisZ = new Vector3(piece.M31, piece.M32, piece.M33);
        Vector3 acrossX = Vector3.Cross(axisY, axisZ), acrossY = Vector3.Cross(axisZ, axisX), acrossZ = Vector3.Cross(axisX, axisY);
        var colour = new Vector4(piece.M14, piece.M24, piece.M34, piece.M44);
        Vector3[] normals = mesh.normals;
        Vector2[] uvs = mesh.uvs;
        for (int i = 0; i < count; i++)
        {
            ref BatchVertex v = ref vertices[vertexCount + i];
            Vector3 p = positions[i], n = normals[i];
            v.position = axisX * p.X + axisY * p.Y + axisZ * p.Z + new Vector3(piece.M41, piece.M42, piece.M43);
            v.normal = acrossX * n.X + acrossY * n.Y + acrossZ * n.Z;
            v.uv = uvs[i];
            v.colour = colour;
        }

        ref BatchChunk chunk = ref chunks[chunkCount - 1];
        int first = vertexCount - chunk.firstVertex;
        ushort[] from = mesh.indices;
        for (int i = 0; i < from.Length; i++) indices[indexCount + i] = (ushort)(from[i] + first);
        vertexCount += count;
        indexCount += from.Length;
        chunk.indexCount += from.Length;
    }

    private void StartChunk()
    {
        Grow(ref chunks, chunkCount + 1);
        chunks[chunkCount++] = new BatchChunk { firstVertex = vertexCount, firstIndex = indexCount, indexCount = 0 };
    }

    private static void Grow<T>(ref T[] items, int needed)
    {
        if (needed <= items.Length) return;
        int size = items.Length;
        while (size < needed) size *= 2;
        Array.Resize(ref items, size);
    }
}
