/*
 * Holds one mesh as parallel arrays, where entry i of positions, normals and uvs describes vertex
 * i and each three indices name a triangle.
 */
using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A primitive's triangles on the CPU: positions, normals and texture coordinates with 16-bit indices.</summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length) throw new ArgumentException("Every vertex needs a normal and a texture coordinate.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles.", nameof(indices));
        // The arrays are kept as given, not copied, so a later change by the caller shows in this
        // mesh.
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
    }

    public Vector3[] positions { get; }

    public Vector3[] normals { get; }

    public Vector2[] uvs { get; }

    public ushort[] indices { get; }

    public int triangleCount => indices.Length / 3;
}
