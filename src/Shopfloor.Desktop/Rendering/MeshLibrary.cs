using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The GPU meshes by key: one per primitive, and capsules by their height-to-width ratio in steps of
/// <see cref="CapsuleStep"/> so their round ends keep their shape. Capsule meshes are made when first asked for.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int BoxKey = 0;
    public const int CylinderKey = 1;
    public const int SphereKey = 2;
    public const int PlaneKey = 3;
    public const float CapsuleStep = 0.05f;
    public const float LongestCapsule = 8f;

    private static readonly int CapsuleBuckets = (int)MathF.Round((LongestCapsule - 1f) / CapsuleStep) + 1;

    private readonly GpuMesh?[] meshes = new GpuMesh?[PlaneKey + 1 + CapsuleBuckets];

    public MeshLibrary()
    {
        meshes[BoxKey] = new GpuMesh(MeshFactory.Box());
        meshes[CylinderKey] = new GpuMesh(MeshFactory.Cylinder());
        meshes[SphereKey] = new GpuMesh(MeshFactory.Sphere());
        meshes[PlaneKey] = new GpuMesh(MeshFactory.Plane());
    }

    public int keyCount => meshes.Length;

    public static int KeyOf(MeshShape shape, Vector3 size) => shape switch
    {
        MeshShape.Box => BoxKey,
        MeshShape.Cylinder => CylinderKey,
        MeshShape.Sphere => SphereKey,
        MeshShape.Plane => PlaneKey,
        _ => PlaneKey + 1 + CapsuleBucket(size),
    };

    public GpuMesh Get(int key)
    {
        GpuMesh? mesh = meshes[key];
        if (mesh is not null) return mesh;
        float ratio = 1f + (key - PlaneKey - 1) * CapsuleStep;
        mesh = new GpuMesh(MeshFactory.Capsule(ratio));
        meshes[key] = mesh;
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < meshes.Length; i++)
        {
            meshes[i]?.Dispose();
            meshes[i] = null;
        }
    }

    private static int CapsuleBucket(Vector3 size)
    {
        float width = MathF.Max(MathF.Abs(size.X), MathF.Abs(size.Z));
        float ratio = width > 1e-6f ? MathF.Abs(size.Y) / width : 1f;
        int bucket = (int)MathF.Round((ratio - 1f) / CapsuleStep);
        return Math.Clamp(bucket, 0, CapsuleBuckets - 1);
    }
}
