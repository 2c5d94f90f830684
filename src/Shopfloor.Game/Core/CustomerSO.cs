namespace Shopfloor.Game.Core;

/// <summary>A customer template: what it wants, store by store.</summary>
public sealed class CustomerSO
{
    public List<ShoppingList> shoppingList = [];

    /// <summary>The total number of wanted items over every store.</summary>
    public int GetCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < shoppingList.Count; i++) count += shoppingList[i].itemList.Count;
            return count;
        }
    }

    /// <summary>Entry <paramref name="index"/> with a list of its own, so a customer can use it up without touching the template.</summary>
    public ShoppingList GetItems(int index)
    {
        ShoppingList entry = shoppingList[index];
        return new ShoppingList(entry.storeType, new List<DropType>(entry.itemList));
    }
}
