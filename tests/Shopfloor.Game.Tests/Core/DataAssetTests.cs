/*
 * Checks a customer template's shopping lists, and the numbers and names of the item and stand
 * enums. Template builds a CustomerSO with one list per store, and the tests count its items or
 * take copies from it. The enum theories pin each listed member to both its value and its text.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Tests.Core;

public sealed class DataAssetTests
{
    /// <summary>
    /// Store i gets the type i places after FurnitureStore, with items alternating from Sofa: a
    /// count of 3 gives Sofa, Bed, Sofa. A count of 0 still adds a store, with an empty list.
    /// </summary>
    private static CustomerSO Template(params int[] itemsPerStore)
    {
        var template = new CustomerSO();
        for (int i = 0; i < itemsPerStore.Length; i++)
        {
            var items = new List<DropType>();
            for (int k = 0; k < itemsPerStore[i]; k++) items.Add(k % 2 == 0 ? DropType.Sofa : DropType.Bed);
            template.shoppingList.Add(new ShoppingList(StoreType.FurnitureStore + i, items));
        }
        return template;
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 2, 0, 3 }, 5)]
    [InlineData(new[] { 0 }, 0)]
    public void GetCount_sums_the_items_of_every_store(int[] itemsPerStore, int expected)
    {
        Assert.Equal(expected, Template(itemsPerStore).GetCount);
    }

    [Fact]
    public void GetItems_gives_a_copy_that_can_be_used_up_without_touching_the_template()
    {
        CustomerSO template = Template(0, 3);

        // The leftover Bed shows that GetItems empties the caller's list before filling it and
        // handing it back.
        var own = new List<DropType> { DropType.Bed };
        ShoppingList taken = template.GetItems(1, own);
        Assert.Same(own, taken.itemList);
        Assert.Equal(StoreType.CarStore, taken.storeType);
        Assert.Equal([DropType.Sofa, DropType.Bed, DropType.Sofa], taken.itemList);

        // Using up the copy must leave the template whole, since later calls read the same lists.
        taken.itemList.Clear();

        Assert.Equal([DropType.Sofa, DropType.Bed, DropType.Sofa], template.shoppingList[1].itemList);
        Assert.Equal([DropType.Sofa, DropType.Bed, DropType.Sofa], template.GetItems(1, new List<DropType>()).itemList);
        Assert.Equal(3, template.GetCount);
    }

    // Names are stored and shown as text, and values are stored as numbers: both must match the tables.
    [Theory]
    [InlineData(DropType.TShirt, 11, "TShirt")]
    [InlineData(DropType.Car1, 15, "Car1")]
    [InlineData(DropType.CherryTree, 25, "CherryTree")]
    [InlineData(DropType.Plank, 19, "Plank")]
    [InlineData(DropType.Fabric, 22, "Fabric")]
    [InlineData(DropType.Bed, 5, "Bed")]
    public void Item_kinds_have_their_fixed_values_and_names(DropType type, int value, string name)
    {
        Assert.Equal(value, (int)type);
        Assert.Equal(name, type.ToString());
    }

    /// <summary>
    /// Stands are numbered apart from items: BedStand is 1 while Bed is 5, so a cast between the
    /// enums gives the wrong kind. The strings hold the exact spelling, so renaming one of these
    /// members fails here.
    /// </summary>
    [Theory]
    [InlineData(StandType.BedStand, 1, "BedStand")]
    [InlineData(StandType.PurseStand, 12, "PurseStand")]
    [InlineData(StandType.FabricSuplier, 19, "FabricSuplier")]
    [InlineData(StandType.LeatherSuplier, 20, "LeatherSuplier")]
    public void Stand_kinds_keep_their_own_order(StandType type, int value, string name)
    {
        Assert.Equal(value, (int)type);
        Assert.Equal(name, type.ToString());
    }
}
