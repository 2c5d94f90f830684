using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Which material each product is made from (the worker's fixed table), which stand kind makes it and which
/// store sells it. Level files must agree with it, since the worker never reads the stands' own data.
/// </summary>
public static class ProductTable
{
    /// <summary>The material a product is made from; Null for anything that is not a product.</summary>
    public static DropType MaterialFor(DropType product) => product switch
    {
        DropType.Sofa or DropType.Chair or DropType.Bed or DropType.Table => DropType.Plank,
        DropType.Handbag or DropType.Suitcase or DropType.Backpack or DropType.Purse => DropType.Leather,
        DropType.TShirt or DropType.Jeans or DropType.Suit or DropType.Dress => DropType.Fabric,
        DropType.Car1 or DropType.Car2 or DropType.Car3 or DropType.Car4 => DropType.Metal,
        _ => DropType.Null,
    };

    /// <summary>The store that sells a product; Null for anything that is not a product.</summary>
    public static StoreType StoreFor(DropType product) => MaterialFor(product) switch
    {
        DropType.Plank => StoreType.FurnitureStore,
        DropType.Leather => StoreType.BagStore,
        DropType.Fabric => StoreType.ClothStore,
        DropType.Metal => StoreType.CarStore,
        _ => StoreType.Null,
    };

    /// <summary>The product a production stand kind makes; Null for suppliers and None.</summary>
    public static DropType ProductOf(StandType stand) => stand switch
    {
        StandType.BedStand => DropType.Bed,
        StandType.ChairStand => DropType.Chair,
        StandType.TableStand => DropType.Table,
        StandType.SofaStand => DropType.Sofa,
        StandType.TShirtStand => DropType.TShirt,
        StandType.SuitStand => DropType.Suit,
        StandType.DressStand => DropType.Dress,
        StandType.JeansStand => DropType.Jeans,
        StandType.HandbagStand => DropType.Handbag,
        StandType.BackpackStand => DropType.Backpack,
        StandType.SuitcaseStand => DropType.Suitcase,
        StandType.PurseStand => DropType.Purse,
        StandType.Car1Stand => DropType.Car1,
        StandType.Car2Stand => DropType.Car2,
        StandType.Car3Stand => DropType.Car3,
        StandType.Car4Stand => DropType.Car4,
        _ => DropType.Null,
    };

    /// <summary>The supplier kind that hands out a raw material; None for anything else.</summary>
    public static StandType SupplierOf(DropType material) => material switch
    {
        DropType.Plank => StandType.PlankSuplier,
        DropType.Metal => StandType.MetalSuplier,
        DropType.Fabric => StandType.FabricSuplier,
        DropType.Leather => StandType.LeatherSuplier,
        _ => StandType.None,
    };

    public static bool IsRawMaterial(DropType type) => SupplierOf(type) != StandType.None;

    /// <summary>The products a store sells, for messages.</summary>
    public static string ProductsOf(StoreType store) => store switch
    {
        StoreType.FurnitureStore => "Sofa, Chair, Bed, Table",
        StoreType.BagStore => "Handbag, Suitcase, Backpack, Purse",
        StoreType.ClothStore => "TShirt, Jeans, Suit, Dress",
        StoreType.CarStore => "Car1, Car2, Car3, Car4",
        _ => "nothing",
    };
}
