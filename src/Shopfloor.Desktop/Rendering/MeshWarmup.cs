using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Readies the renderer for every piece in the loaded objects, hidden and pooled ones too: makes the capsule
/// meshes of every capsule shape, fine and coarse, sizes each mesh's instance lists for all the pieces
/// that could use it, and reserves the batches for all of them drawn at once, with every burst full and half
/// as many again for what play makes beyond its pools. Asked the first time a capsule of a new shape is
/// drawn, that is when a store comes up, so the figures and crowds met later in play find their meshes made
/// and their lists and batches long enough.
/// </summary>
internal sealed class MeshWarmup
{
    private readonly List<MeshRenderer> found = new();
    private readonly List<ParticleBurst> bursts = new();
    private readonly int[] staticPieces;
    private readonly int[] dynamicPieces;

    public MeshWarmup(int keyCount)
    {
        staticPieces = new int[keyCount];
        dynamicPieces = new int[keyCount];
    }

    public void Prepare(World world, MeshLibrary meshes, InstanceList[] staticByMesh, InstanceList[] dynamicByMesh, PieceBatch props, PieceBatch shadows)
    {
        Array.Clear(staticPieces);
        Array.Clear(dynamicPieces);
        int propVertices = 0, propIndices = 0, shadowPieces = 0;
        MeshData shadowQuad = meshes.Data(MeshLibrary.PlaneKey);
        world.FindAll(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            MeshRenderer renderer = found[i];
            int[] pieces = renderer.isStatic ? staticPieces : dynamicPieces;
            int fine = MeshLibrary.KeyOf(renderer.shape, renderer.size);
            int coarse = MeshLibrary.KeyOf(renderer.shape, renderer.size, coarse: true);
            pieces[fine]++;
            if (coarse != fine) pieces[coarse]++;
            if (renderer.shape == MeshShape.Plane) continue;
            AddLarger(meshes.Data(fine), meshes.Data(coarse), 1, ref propVertices, ref propIndices);
            if (renderer.castShadows) shadowPieces++;
        }
        found.Clear();
        world.FindAll(bursts, includeInactive: true);
        for (int i = 0; i < bursts.Count; i++)
        {
            MeshShape shape = bursts[i].shape;
            MeshData fine = meshes.Data(MeshLibrary.KeyOf(shape, Vector3.One)), coarse = meshes.Data(MeshLibrary.KeyOf(shape, Vector3.One, coarse: true));
            AddLarger(fine, coarse, ParticleBurst.MaxParticles, ref propVertices, ref propIndices);
        }
        bursts.Clear();
        for (int key = 0; key < staticPieces.Length; key++)
        {
            staticByMesh[key].EnsureCapacity(staticPieces[key]);
            dynamicByMesh[key].EnsureCapacity(dynamicPieces[key]);
        }
        props.Reserve(propVertices * 3 / 2, propIndices * 3 / 2);
        shadows.Reserve(shadowPieces * shadowQuad.positions.Length * 3 / 2, shadowPieces * shadowQuad.indices.Length * 3 / 2);
    }

    // A piece is drawn with its fine or its coarse mesh, by how large it shows: room for the larger.
    private static void AddLarger(MeshData fine, MeshData coarse, int copies, ref int vertices, ref int indices)
    {
        MeshData larger = fine.positions.Length >= coarse.positions.Length ? fine : coarse;
        vertices += larger.positions.Length * copies;
        indices += larger.indices.Length * copies;
    }
}
