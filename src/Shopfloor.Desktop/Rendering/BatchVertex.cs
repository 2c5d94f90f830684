using System.Numerics;
using System.Runtime.InteropServices;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A vertex of a batched piece, already in the world, with the piece's colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BatchVertex
{
    public Vector3 position;

    /// <summary>Unnormalised: the shader normalises it, as it does for an instanced piece's.</summary>
    public Vector3 normal;

    public Vector2 uv;
    public Vector4 colour;
}
