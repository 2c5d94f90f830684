using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>A piece drawn on its own rather than in a batch: see-through, or with its own shader parameters.</summary>
internal struct SurfacePiece
{
    public Matrix4x4 instance;
    public int meshKey;
    public SurfaceParameters surface;
    public Vector3 centre;

    /// <summary>Distance along the view, set before sorting.</summary>
    public float depth;

    /// <summary>Gathering order, so equal depths keep a stable order.</summary>
    public int order;
}
