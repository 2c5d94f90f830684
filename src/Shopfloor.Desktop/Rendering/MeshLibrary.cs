using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The GPU meshes by key: one per primitive, and capsules by their height-to-width ratio in steps of
/// <see cref="CapsuleStep"/> so their round ends keep their shape. Round primitives also come coarse, for
/// pieces only a few pixels across. Capsule meshes are made when first asked for; the renderer asks for all
/// of a scene's at once (see <see cref="MeshWarmup"/>).
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int BoxKey = 0;
    public const int CylinderKey = 1;
    public const int SphereKey = 2;
    public const int PlaneKey = 3;
    public const int CoarseCylinderKey = 4;
    public const int CoarseSphereKey = 5;
    public const int FirstCapsuleKey = 6;
    public const float CapsuleStep = 0.05f;
    public const float LongestCapsule = 8f;

    private static readonly int CapsuleBuckets = (int)MathF.Round((LongestCapsule - 1f) / CapsuleStep) + 1;

    private readonly GpuMesh?[] meshes = new GpuMesh?[FirstCapsuleKey + 2 * CapsuleBuckets];

    // Kept on the processor too, for the pieces batched there (see PieceBatch).
    private readonly MeshData?[] data = new MeshData?[FirstCapsuleKey + 2 * CapsuleBuckets];

    public MeshLibrary()
    {
        Keep(BoxKey, MeshFactory.Box());
        Keep(CylinderKey, MeshFactory.Cylinder());
        Keep(SphereKey, MeshFactory.Sphere());
        Keep(PlaneKey, MeshFactory.Plane());
        Keep(CoarseCylinderKey, MeshFactory.Cylinder(segments: 8));
        Keep(CoarseSphereKey, MeshFactory.CoarseSphere());
    }

    public int keyCount => meshes.Length;

    /// <summary>Meshes made and uploaded after the library opened, for tools that tell what a frame did.</summary>
    public int madeLater { get; private set; }

    /// <param name="coarse">The piece is small on screen, so a round one may use fewer faces.</param>
    public static int KeyOf(MeshShape shape, Vector3 size, bool coarse = false) => shape switch
    {
        MeshShape.Box => BoxKey,
        MeshShape.Cylinder => coarse ? CoarseCylinderKey : CylinderKey,
        MeshShape.Sphere => coarse ? CoarseSphereKey : SphereKey,
        MeshShape.Plane => PlaneKey,
        _ => FirstCapsuleKey + CapsuleBucket(size) * 2 + (coarse ? 1 : 0),
    };

    /// <summary>Whether the mesh of <paramref name="key"/> is made already.</summary>
    public bool Has(int key) => meshes[key] is not null;

    public GpuMesh Get(int key)
    {
        GpuMesh? mesh = meshes[key];
        if (mesh is not null) return mesh;
        int capsule = key - FirstCapsuleKey;
        float ratio = 1f + capsule / 2 * CapsuleStep;
        GpuMesh made = Keep(key, capsule % 2 == 1 ? MeshFactory.Capsule(ratio, segments: 8, rings: 4) : MeshFactory.Capsule(ratio));
        madeLater++;
        return made;
    }

    /// <summary>The triangles of <paramref name="key"/>'s mesh on the processor, made with it.</summary>
    public MeshData Data(int key)
    {
        Get(key);
        return data[key]!;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i]?.Dispose();
            meshes[i] = null;
        }
    }

    private GpuMesh Keep(int key, MeshData triangles)
    {
        var mesh = new GpuMesh(triangles);
        meshes[key] = mesh;
        data[key] = triangles;
        return mesh;
    }

    private static int CapsuleBucket(Vector3 size)
    {
        float width = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        float ratio = width > 1e-6f ? MathF.Abs(size.Y) / width : 1f;
        int bucket = (int)MathF.Round((ratio - 1f) / CapsuleStep);
        return Math.Clamp(bucket, 0, CapsuleBuckets - 1);
    }
}
