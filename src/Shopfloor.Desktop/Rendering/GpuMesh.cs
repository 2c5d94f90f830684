/*
 * Copies a mesh's arrays into raylib's native memory, uploads them once as static buffers, and
 * keeps the handles until disposal.
 */
using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A primitive uploaded to the GPU, drawn only through <see cref="InstanceDrawer"/>.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private Mesh mesh;
    private bool loaded;

    public GpuMesh(MeshData data)
    {
        // The counts come first because the Alloc calls size their arrays from them.
        mesh = new Mesh { VertexCount = data.positions.Length, TriangleCount = data.triangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        data.positions.CopyTo(positions);
        data.normals.CopyTo(normals);
        data.uvs.CopyTo(uvs);
        data.indices.CopyTo(indices);
        // Passed by ref because the upload writes the vertex array id that vertexArray returns.
        Raylib.UploadMesh(ref mesh, false);
        loaded = true;
    }

    public uint vertexArray => mesh.VaoId;

    public int indexCount => mesh.TriangleCount * 3;

    public void Dispose()
    {
        // The struct keeps its old pointers and ids after unloading, so a second call must stop
        // here or it would free them twice.
        if (!loaded) return;
        loaded = false;
        Raylib.UnloadMesh(mesh);
    }
}
