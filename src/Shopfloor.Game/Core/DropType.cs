namespace Shopfloor.Game.Core;

/// <summary>The kind of a carried, stacked or displayed item. The names are stored and shown as text, so never rename them.</summary>
public enum DropType : int
{
    Null = 0,
    Money = 1,
    ShoppingBag = 2,
    Sofa = 3,
    Chair = 4,
    Bed = 5,
    Table = 6,
    Handbag = 7,
    Suitcase = 8,
    Backpack = 9,
    Purse = 10,
    TShirt = 11,
    Jeans = 12,
    Suit = 13,
    Dress = 14,
    Car1 = 15,
    Car2 = 16,
    Car3 = 17,
    Car4 = 18,
    Plank = 19,
    Metal = 20,
    Leather = 21,
    Fabric = 22,
    Bench = 23,
    Fountain = 24,
    CherryTree = 25,
}
