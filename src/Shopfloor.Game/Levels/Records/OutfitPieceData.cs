using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Prefabs;

namespace Shopfloor.Game.Levels;

/// <summary>A clothing piece or hairstyle on the avatar's model.</summary>
public sealed record OutfitPieceData
{
    public required string name { get; set; }

    /// <summary>How it sits on the figure: a clothing shape for a piece of clothing, a hair shape for a hairstyle.</summary>
    public required OutfitShape shape { get; set; }

    public Color? color { get; set; }

    /// <summary>Switched on before any saved outfit is applied.</summary>
    public bool worn { get; set; }
}
