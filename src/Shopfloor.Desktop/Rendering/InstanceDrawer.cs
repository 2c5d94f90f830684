using System.Numerics;
using Raylib_cs;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Draws a run of instances of one mesh from a stream, with the lit shader current.</summary>
internal static unsafe class InstanceDrawer
{
    public static void Draw(GpuMesh mesh, InstanceStream stream, int first, int count, int instanceAttribute)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(mesh.vertexArray);
        Rlgl.EnableVertexBuffer(stream.id);
        int stride = sizeof(Matrix4x4);
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(instanceAttribute + column);
            Rlgl.EnableVertexAttribute(location);
            // The offset picks the run out of the stream; GL 3.3 has no base instance.
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, stride, first * stride + column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.indexCount, null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }
}
