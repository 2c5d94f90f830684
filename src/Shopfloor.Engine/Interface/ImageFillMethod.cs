namespace Shopfloor.Engine.Interface;

public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>Fills from the left edge (or the right, with <see cref="Image.fillFromEnd"/>).</summary>
    Horizontal,

    /// <summary>Fills from the bottom edge (or the top, with <see cref="Image.fillFromEnd"/>).</summary>
    Vertical,

    /// <summary>Sweeps clockwise from the top (anticlockwise with <see cref="Image.fillFromEnd"/>).</summary>
    Radial,
}
