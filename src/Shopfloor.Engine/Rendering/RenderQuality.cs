namespace Shopfloor.Engine.Rendering;

/// <summary>How much the drawing may spend on smoothing edges: the player's choice, which the renderer turns into its own settings.</summary>
public enum RenderQuality
{
    /// <summary>The renderer picks what holds the frame rate on the graphics it finds.</summary>
    Auto,

    /// <summary>The cheapest drawing: no smoothing of edges.</summary>
    Low,

    /// <summary>The best smoothing the graphics offer, whatever it costs.</summary>
    High,
}
