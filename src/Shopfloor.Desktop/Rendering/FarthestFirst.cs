namespace Shopfloor.Desktop.Rendering;

/// <summary>Orders see-through pieces back to front, ties in gathering order.</summary>
internal sealed class FarthestFirst : IComparer<SurfacePiece>
{
    public static readonly FarthestFirst Instance = new();

    public int Compare(SurfacePiece x, SurfacePiece y)
    {
        int byDepth = y.depth.CompareTo(x.depth);
        return byDepth != 0 ? byDepth : x.order.CompareTo(y.order);
    }
}
