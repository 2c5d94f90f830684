using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>The products wanted in one store, one entry per product.</summary>
public sealed record ShoppingListData
{
    public required StoreType storeType { get; set; }

    public required IReadOnlyList<DropType> itemList { get; set; }
}
