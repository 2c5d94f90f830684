namespace Shopfloor.Game.Core;

/// <summary>The wardrobe's items, one per stand kind that can unlock clothes.</summary>
public sealed class WardrobeSO
{
    public WardrobeItem[] items = [];
}
