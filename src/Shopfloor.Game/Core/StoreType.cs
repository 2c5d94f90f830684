namespace Shopfloor.Game.Core;

/// <summary>The kind of store a registry belongs to and a shopping list is for.</summary>
public enum StoreType : int
{
    Null = 0,
    ClothStore = 1,
    BagStore = 2,
    FurnitureStore = 3,
    CarStore = 4,
}
