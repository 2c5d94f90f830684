namespace Shopfloor.Desktop.Rendering;

/// <summary>How the store's view smooths its edges, cheapest first.</summary>
internal enum Antialiasing
{
    None,

    /// <summary>The view drawn once into a texture, then shown through a filter that softens the steps along strong edges.</summary>
    EdgeFilter,

    Multisample2,

    Multisample4,
}
