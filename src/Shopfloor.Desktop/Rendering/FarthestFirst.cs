namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Orders see-through pieces back to front, ties in gathering order. A comparison made once: sorting with an
/// <see cref="IComparer{T}"/> makes a new delegate of its Compare on every sort.
/// </summary>
internal static class FarthestFirst
{
    public static readonly Comparison<SurfacePiece> Order = Compare;

    private static int Compare(SurfacePiece x, SurfacePiece y)
    {
        int byDepth = y.depth.CompareTo(x.depth);
        return byDepth != 0 ? byDepth : x.order.CompareTo(y.order);
    }
}
