namespace Shopfloor.Game.Wardrobe;

/// <summary>One clothing piece that was on, by its place in the avatar's clothes.</summary>
public sealed class SaveClothData
{
    public required int clothIndex { get; set; }
}
