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

    /// <summary>
    /// Entry <paramref name="index"/> written into <paramref name="into"/>, a list of the caller's own (emptied
    /// first), so a customer can use it up without touching the template and reuse the list next time.
    /// </summary>
    public ShoppingList GetItems(int index, List<DropType> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        ShoppingList entry = shoppingList[index];
        into.Clear();
        into.AddRange(entry.itemList);
        return new ShoppingList(entry.storeType, into);
    }
}
