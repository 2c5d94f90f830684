/*
 * Checks the builder that gathers many meshes into one run of vertices and indices, cut into
 * chunks that sixteen-bit indices can address. Add moves a mesh by its piece's matrix and appends
 * it, Clear empties the builder for the next frame, and Reserve makes room ahead. The tests
 * compare the result with the same sums done here by hand, and watch that storage is reused.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Mathematics;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Desktop.Tests.Rendering;

/// <summary>
/// Shares a collection with other tests that count allocations, so xUnit does not run them in
/// parallel with each other.
/// </summary>
[Collection(AllocationCountCollection.Name)]
public sealed class BatchBuilderTests
{
    /// <summary>
    /// Packs a placement and a colour into one matrix. System.Numerics uses row vectors, so scale
    /// comes first, then turn, then move. The fourth column of such a matrix is always 0, 0, 0, 1
    /// and can carry the colour instead.
    /// </summary>
    private static Matrix4x4 Piece(Vector3 size, Vector3 euler, Vector3 position, Vector4 colour)
    {
        Matrix4x4 m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        m.M14 = colour.X;
        m.M24 = colour.Y;
        m.M34 = colour.Z;
        m.M44 = colour.W;
        return m;
    }

    /// <summary>
    /// Puts back the 0, 0, 0, 1 column that the colour replaced; without it the matrix could not be
    /// inverted or its determinant taken correctly.
    /// </summary>
    private static Matrix4x4 Affine(Matrix4x4 piece)
    {
        piece.M14 = piece.M24 = piece.M34 = 0f;
        piece.M44 = 1f;
        return piece;
    }

    [Theory]
    // Even, uneven and mirrored scales, turned and not: what stands, stacks and falls in a store.
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f)]
    [InlineData(0.3f, 2.5f, 0.8f, 0f, 90f, 0f)]
    [InlineData(1.2f, 0.1f, 4f, 30f, 45f, 10f)]
    [InlineData(-1f, 1f, 1f, 0f, 180f, 0f)]
    public void Each_vertex_lands_where_the_piece_puts_it_with_its_normal_across_the_surface_and_the_pieces_colour(float sx, float sy, float sz, float pitch, float yaw, float roll)
    {
        var colour = new Vector4(0.9f, 0.4f, 0.2f, 1f);
        Matrix4x4 piece = Piece(new Vector3(sx, sy, sz), new Vector3(pitch, yaw, roll), new Vector3(3f, 0.5f, -7f), colour);
        // The instanced shader takes the normal through the cofactors: the inverse transpose times the determinant,
        // so a mirrored piece's normals turn over, and the batch must give what that shader gave.
        Matrix4x4.Invert(Affine(piece), out Matrix4x4 inverse);
        // Only the sign of the determinant is needed, as lengths are normalised away below. For
        // the mirrored row, scale -1, 1, 1, the sign is -1 and the normals turn over.
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse) * MathF.Sign(Affine(piece).GetDeterminant());
        var builder = new BatchBuilder();

        foreach (MeshData mesh in new[] { MeshFactory.Box(), MeshFactory.Sphere(), MeshFactory.Capsule(1.6f) })
        {
            // Starts each mesh from empty, so vertex i of the builder is vertex i of the mesh.
            builder.Clear();
            builder.Add(mesh, piece);
            Assert.Equal(mesh.positions.Length, builder.vertexCount);
            for (int i = 0; i < mesh.positions.Length; i++)
            {
                BatchVertex v = builder.vertexSpan[i];
                Vector3 expected = Vector3.Transform(mesh.positions[i], Affine(piece));
                Assert.True(Vector3.Distance(expected, v.position) < 1e-4f, $"vertex {i} at {v.position}, expected {expected}");
                Vector3 across = Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], normalMatrix));
                Assert.True(Vector3.Dot(across, Vector3.Normalize(v.normal)) > 0.9999f, $"vertex {i} normal {v.normal}, expected along {across}");
                Assert.Equal(colour, v.colour);
                Assert.Equal(mesh.uvs[i], v.uv);
            }
            // The indices come through unchanged for the mirrored piece too: its triangles keep
            // the mesh's corner order.
            Assert.Equal(mesh.indices, builder.indexSpan.ToArray());
        }
    }

    [Fact]
    public void Pieces_past_a_chunks_sixteen_bit_reach_start_a_chunk_whose_indices_count_from_its_own_first_vertex()
    {
        MeshData mesh = MeshFactory.Capsule(2f);
        var builder = new BatchBuilder();
        // The division drops the remainder and gives the whole pieces that fit in a chunk. Twice
        // that fills two chunks, and three more open a third: at 100 a chunk, 203 pieces would
        // split into 100, 100 and 3.
        int pieces = BatchBuilder.VerticesPerChunk / mesh.positions.Length * 2 + 3;
        for (int p = 0; p < pieces; p++) builder.Add(mesh, Piece(Vector3.One, Vector3.Zero, new Vector3(10f * p, 0f, 0f), Vector4.One));

        Assert.Equal(3, builder.chunkCount);
        int indicesSeen = 0;
        foreach (BatchChunk chunk in builder.chunkSpan)
        {
            // Chunks follow one another in the index list with no gap or overlap; the sum at the
            // end shows that they cover it.
            Assert.Equal(indicesSeen, chunk.firstIndex);
            // Every piece sits whole in one chunk, so each triangle's corners are of one piece (pieces stand 10 apart).
            for (int i = chunk.firstIndex; i < chunk.firstIndex + chunk.indexCount; i++)
            {
                // An index counts from its chunk's first vertex, so that offset must be added to
                // find the vertex in the shared list.
                int vertex = chunk.firstVertex + builder.indexSpan[i];
                Assert.InRange(builder.indexSpan[i], 0, BatchBuilder.VerticesPerChunk - 1);
                int corner = (i - chunk.firstIndex) % 3;
                // Piece p stands at X = 10p, so a tenth of a vertex's X, rounded, gives back its
                // piece as long as the mesh reaches less than 5 to either side.
                int pieceOf = (int)MathF.Round(builder.vertexSpan[vertex].position.X / 10f);
                int firstOfTriangle = chunk.firstVertex + builder.indexSpan[i - corner];
                Assert.Equal((int)MathF.Round(builder.vertexSpan[firstOfTriangle].position.X / 10f), pieceOf);
            }
            indicesSeen += chunk.indexCount;
        }
        Assert.Equal(builder.indexCount, indicesSeen);
        Assert.Equal(pieces * mesh.positions.Length, builder.vertexCount);
    }

    [Fact]
    public void A_frame_like_the_last_one_allocates_nothing_and_clearing_starts_over()
    {
        MeshData box = MeshFactory.Box();
        var builder = new BatchBuilder();
        // This first round may allocate while the storage grows; the measured round below has the
        // same load and must fit in what is left after Clear.
        for (int p = 0; p < 500; p++) builder.Add(box, Piece(Vector3.One, Vector3.Zero, new Vector3(p, 0f, 0f), Vector4.One));
        builder.Clear();
        Assert.Equal(0, builder.vertexCount);
        Assert.Equal(0, builder.chunkCount);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int p = 0; p < 500; p++) builder.Add(box, Piece(Vector3.One, Vector3.Zero, new Vector3(p, 0f, 0f), Vector4.One));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(500 * box.positions.Length, builder.vertexCount);
    }

    [Theory]
    // A few pieces, enough to pass the first storage, and enough to fill several sixteen-bit chunks.
    [InlineData(10)]
    [InlineData(2_000)]
    [InlineData(30_000)]
    public void Room_reserved_for_the_store_takes_its_first_frame_without_growing(int pieces)
    {
        MeshData box = MeshFactory.Box();
        var builder = new BatchBuilder();
        builder.Reserve(pieces * box.positions.Length, pieces * box.indices.Length);
        // Storage that grew would be new arrays; the thread's allocation count would also see the runtime's own work.
        ref BatchVertex vertices = ref MemoryMarshal.GetReference(builder.vertexSpan);
        ref ushort indices = ref MemoryMarshal.GetReference(builder.indexSpan);
        builder.Add(box, Matrix4x4.Identity);
        // Taken after the first piece, so a chunk list first made by that Add does not count as
        // growth.
        ref BatchChunk chunks = ref MemoryMarshal.GetReference(builder.chunkSpan);

        // Starts at 1 because the identity piece above was the first, which keeps the total at the
        // number reserved.
        for (int p = 1; p < pieces; p++) builder.Add(box, Piece(Vector3.One, Vector3.Zero, new Vector3(p, 0f, 0f), Vector4.One));

        Assert.True(Unsafe.AreSame(ref vertices, ref MemoryMarshal.GetReference(builder.vertexSpan)), "the vertices grew");
        Assert.True(Unsafe.AreSame(ref indices, ref MemoryMarshal.GetReference(builder.indexSpan)), "the indices grew");
        Assert.True(Unsafe.AreSame(ref chunks, ref MemoryMarshal.GetReference(builder.chunkSpan)), "the chunk list grew");
        Assert.Equal(pieces * box.positions.Length, builder.vertexCount);
    }

    [Fact]
    public void A_mesh_too_large_for_sixteen_bit_indices_is_refused()
    {
        int count = BatchBuilder.VerticesPerChunk + 1;
        // One vertex more than a chunk holds, but only three small indices, so it is the vertex
        // count that gets the mesh refused.
        var huge = new MeshData(new Vector3[count], new Vector3[count], new Vector2[count], [0, 1, 2]);
        Assert.Throws<ArgumentException>(() => new BatchBuilder().Add(huge, Matrix4x4.Identity));
    }
}
