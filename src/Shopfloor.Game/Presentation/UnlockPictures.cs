/*
 * Maps what an unlock spot sells to the string key of its picture. Products and materials go
 * through Of, which folds several drop types onto one key and falls back to Decoration instead of
 * throwing. All repeats the constants by hand, so a new key must be added there too, and needs its
 * own arm in Of if a drop type is to show it.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Presentation;

/// <summary>The names of the pictures unlock spots show over their price: what paying them opens.</summary>
public static class UnlockPictures
{
    /// <summary>
    /// Shared by two drop types: Of gives this key for both Chair and Bench.
    /// </summary>
    public const string Chair = "chair";
    public const string Table = "table";
    public const string Sofa = "sofa";
    public const string Bed = "bed";
    /// <summary>
    /// The key differs from the drop type's name: DropType.TShirt maps here.
    /// </summary>
    public const string Shirt = "shirt";
    public const string Jeans = "jeans";
    public const string Suit = "suit";
    public const string Dress = "dress";
    public const string Handbag = "handbag";
    public const string Suitcase = "suitcase";
    public const string Backpack = "backpack";
    public const string Purse = "purse";
    /// <summary>
    /// One picture serves Car1 to Car4; a further car type without its own arm in Of would show as
    /// a decoration.
    /// </summary>
    public const string Car = "car";
    public const string Plank = "plank";
    public const string Metal = "metal";
    public const string Leather = "leather";
    public const string Fabric = "fabric";
    /// <summary>
    /// From here to NextStore no drop type leads to the key, so Of never returns these and a caller
    /// has to name the constant itself.
    /// </summary>
    public const string Till = "till";
    public const string Room = "room";
    public const string Worker = "worker";
    public const string Cashier = "cashier";
    public const string Upgrade = "upgrade";
    public const string NextStore = "next_store";
    /// <summary>
    /// Also the fallback of Of: DropType.Money, for example, has no arm there and gets this key.
    /// </summary>
    public const string Decoration = "decoration";

    /// <summary>Every name, for the host's picture book.</summary>
    public static readonly string[] All =
    [
        Chair, Table, Sofa, Bed, Shirt, Jeans, Suit, Dress, Handbag, Suitcase, Backpack, Purse, Car,
        Plank, Metal, Leather, Fabric, Till, Room, Worker, Cashier, Upgrade, NextStore, Decoration,
    ];

    /// <summary>The picture of a product or material; pieces without one of their own show as a decoration.</summary>
    public static string Of(DropType type) => type switch
    {
        DropType.Chair or DropType.Bench => Chair,
        DropType.Table => Table,
        DropType.Sofa => Sofa,
        DropType.Bed => Bed,
        DropType.TShirt => Shirt,
        DropType.Jeans => Jeans,
        DropType.Suit => Suit,
        DropType.Dress => Dress,
        DropType.Handbag => Handbag,
        DropType.Suitcase => Suitcase,
        DropType.Backpack => Backpack,
        DropType.Purse => Purse,
        DropType.Car1 or DropType.Car2 or DropType.Car3 or DropType.Car4 => Car,
        DropType.Plank => Plank,
        DropType.Metal => Metal,
        DropType.Leather => Leather,
        DropType.Fabric => Fabric,
        _ => Decoration,
    };
}
