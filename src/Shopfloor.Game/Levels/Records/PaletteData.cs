using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A store's colours for the pieces that give none of their own; the game's defaults where it gives none either.</summary>
public sealed record PaletteData
{
    public Color? floor { get; set; }

    public Color? wall { get; set; }

    /// <summary>The strip along the walls' tops.</summary>
    public Color? trim { get; set; }
}
