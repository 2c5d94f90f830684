using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Prefabs;

/// <summary>A clothing piece or hairstyle of the avatar: its shape, colour and whether the figure starts with it on.</summary>
public readonly record struct WornPiece(string name, OutfitShape shape, Color color, bool worn)
{
    public bool isHair => shape is OutfitShape.ShortHair or OutfitShape.LongHair or OutfitShape.Bun;
}
