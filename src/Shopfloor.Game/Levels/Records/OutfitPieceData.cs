using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A clothing piece or hairstyle on the avatar's model.</summary>
public sealed record OutfitPieceData
{
    public required string name { get; set; }

    public Color? color { get; set; }

    /// <summary>Switched on before any saved outfit is applied.</summary>
    public bool worn { get; set; }
}
