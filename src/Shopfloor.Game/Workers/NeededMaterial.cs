using Shopfloor.Game.Core;

namespace Shopfloor.Game.Workers;

/// <summary>The material each product is made of, as workers judge which supplier a waiting customer needs.</summary>
public static class NeededMaterial
{
    /// <summary>The material of <paramref name="product"/>; <see cref="DropType.Null"/> for anything that is no product.</summary>
    public static DropType Of(DropType product) => product switch
    {
        DropType.Sofa or DropType.Chair or DropType.Bed or DropType.Table => DropType.Plank,
        DropType.Handbag or DropType.Suitcase or DropType.Backpack or DropType.Purse => DropType.Leather,
        DropType.TShirt or DropType.Jeans or DropType.Suit or DropType.Dress => DropType.Fabric,
        DropType.Car1 or DropType.Car2 or DropType.Car3 or DropType.Car4 => DropType.Metal,
        _ => DropType.Null,
    };
}
