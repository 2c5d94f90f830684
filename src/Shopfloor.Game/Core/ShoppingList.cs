namespace Shopfloor.Game.Core;

/// <summary>The part of a customer's shopping done in one store: one entry per wanted product.</summary>
public readonly record struct ShoppingList(StoreType storeType, List<DropType> itemList);
