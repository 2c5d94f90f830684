using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Desktop.Rendering;

/// <summary>The material parameters the lit shader understands, read from a renderer's block and material.</summary>
internal struct SurfaceParameters : IEquatable<SurfaceParameters>
{
    public const string Tiling = "_Tiling";
    public const string Offset = "_Offset";
    public const string Remap = "_Remap";
    public const string ZWrite = "_ZWrite";
    public const string UseAlphaTest = "_UseAlphaTest";

    /// <summary>Checker repeats in x and y; z is 1 when the checker is on.</summary>
    public Vector4 tiling;
    public Vector4 offset;
    public Vector4 remap;
    public bool alphaTest;

    /// <summary>A see-through piece still writes depth, as a roof does once it has faded back in.</summary>
    public bool writesDepth;

    public static SurfaceParameters Plain => new() { remap = LitShader.NoRemap };

    /// <summary>Reads the parameters; returns true when any changes how an opaque piece looks.</summary>
    public static bool Read(MeshRenderer renderer, out SurfaceParameters surface)
    {
        surface = Plain;
        if (!renderer.hasParameters) return false;
        bool special = false;
        if (renderer.TryGetVector(Tiling, out Vector4 tiling))
        {
            surface.tiling = new Vector4(tiling.X, tiling.Y, 1f, 0f);
            special = true;
        }
        if (renderer.TryGetVector(Offset, out Vector4 offset)) surface.offset = offset;
        if (renderer.TryGetVector(Remap, out Vector4 remap))
        {
            surface.remap = remap;
            special = true;
        }
        if (renderer.TryGetFloat(UseAlphaTest, out float test) && test >= 0.5f)
        {
            surface.alphaTest = true;
            special = true;
        }
        if (renderer.TryGetFloat(ZWrite, out float depth)) surface.writesDepth = depth >= 0.5f;
        return special;
    }

    public readonly bool Equals(SurfaceParameters other) =>
        tiling == other.tiling && offset == other.offset && remap == other.remap && alphaTest == other.alphaTest && writesDepth == other.writesDepth;

    public override readonly bool Equals(object? obj) => obj is SurfaceParameters other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(tiling, offset, remap, alphaTest, writesDepth);
}
