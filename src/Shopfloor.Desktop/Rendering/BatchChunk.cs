namespace Shopfloor.Desktop.Rendering;

/// <summary>A run of a batch's triangles whose 16-bit indices count from <see cref="firstVertex"/>.</summary>
internal struct BatchChunk
{
    public int firstVertex;
    public int firstIndex;
    public int indexCount;
}
