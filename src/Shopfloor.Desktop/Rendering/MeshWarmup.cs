using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Readies the renderer for every piece in the loaded objects, hidden and pooled ones too: makes the capsule
/// meshes of every capsule shape, fine and coarse, and sizes each mesh's instance lists for all the pieces
/// that could use it. Asked the first time a capsule of a new shape is drawn, that is when a store comes up,
/// so the figures and crowds met later in play find their meshes made and their lists long enough.
/// </summary>
internal sealed class MeshWarmup
{
    private readonly List<MeshRenderer> found = new();
    private readonly int[] staticPieces;
    private readonly int[] dynamicPieces;

    public MeshWarmup(int keyCount)
    {
        staticPieces = new int[keyCount];
        dynamicPieces = new int[keyCount];
    }

    public void Prepare(World world, MeshLibrary meshes, InstanceList[] staticByMesh, InstanceList[] dynamicByMesh)
    {
        Array.Clear(staticPieces);
        Array.Clear(dynamicPieces);
        world.FindAll(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
        {
            MeshRenderer renderer = found[i];
            int[] pieces = renderer.isStatic ? staticPieces : dynamicPieces;
            int fine = MeshLibrary.KeyOf(renderer.shape, renderer.size);
            int coarse = MeshLibrary.KeyOf(renderer.shape, renderer.size, coarse: true);
            pieces[fine]++;
            if (coarse != fine) pieces[coarse]++;
            if (renderer.shape != MeshShape.Capsule) continue;
            meshes.Get(fine);
            meshes.Get(coarse);
        }
        found.Clear();
        for (int key = 0; key < staticPieces.Length; key++)
        {
            staticByMesh[key].EnsureCapacity(staticPieces[key]);
            dynamicByMesh[key].EnsureCapacity(dynamicPieces[key]);
        }
    }
}
