namespace Shopfloor.Game.Prefabs;

/// <summary>How a clothing piece or hairstyle sits on the avatar's figure.</summary>
public enum OutfitShape
{
    Shirt,
    Hoodie,
    Suit,
    Dress,
    Trousers,
    Shorts,
    ShortHair,
    LongHair,
    Bun,
}
