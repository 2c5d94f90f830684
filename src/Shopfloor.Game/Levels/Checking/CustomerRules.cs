/*
 * Checks that customers can arrive, find what they want and pay for it. Check covers the spawner's
 * points and numbers, has CheckCrowd bound the number of customers at once, then passes each
 * template to CheckTemplate. That goes through the shopping list, and CheckEntry compares each
 * entry with a store's stands and counters, using Sells for prices. Problems are added to the rule
 * context; a method returns early only where its remaining checks would have nothing to work on.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>The spawner's values and the shopping lists, checked against what the stores can sell and take.</summary>
internal static class CustomerRules
{
    private const string Path = "$.customers";

    public static void Check(RuleContext rules)
    {
        CustomersData customers = rules.file.customers;
        if (customers.templates.Count == 0) rules.Add(JsonPathText.Field(Path, nameof(CustomersData.templates)), "a level needs at least one customer template");
        if (customers.models.Count == 0) rules.Add(JsonPathText.Field(Path, nameof(CustomersData.models)), "a level needs at least one customer model");
        string startPath = JsonPathText.Field(Path, nameof(CustomersData.startPoints));
        if (customers.startPoints.Count == 0) rules.Add(startPath, "customers need at least one start point");
        for (int i = 0; i < customers.startPoints.Count; i++) rules.RequireOnAnyFloor(customers.startPoints[i], JsonPathText.Index(startPath, i));
        for (int i = 0; i < rules.file.patrolPoints.Count; i++)
        {
            rules.RequireOnAnyFloor(rules.file.patrolPoints[i], JsonPathText.Item(JsonPathText.Root, nameof(LevelFile.patrolPoints), i));
        }
        if (customers.MCount < 0) rules.Add(JsonPathText.Field(Path, nameof(CustomersData.MCount)), "must be 0 or more");
        if (customers.RCount < 0f) rules.Add(JsonPathText.Field(Path, nameof(CustomersData.RCount)), "must be 0 or more");
        rules.RequirePositive(customers.LCount, JsonPathText.Field(Path, nameof(CustomersData.LCount)));
        CheckCrowd(rules, customers);
        rules.RequirePositive(customers.timePerCustomer, JsonPathText.Field(Path, nameof(CustomersData.timePerCustomer)));
        for (int i = 0; i < customers.models.Count; i++)
        {
            rules.RequirePositive(customers.models[i].speed, JsonPathText.Field(JsonPathText.Item(Path, nameof(CustomersData.models), i), nameof(CustomerModelData.speed)));
        }
        // Every stand of every store counts, whatever it makes. The total plus MCount is the
        // longest list CheckTemplate accepts.
        int stands = 0;
        foreach (StoreData store in rules.file.stores) stands += store.stands.Count;
        for (int i = 0; i < customers.templates.Count; i++)
        {
            CheckTemplate(rules, customers.templates[i], JsonPathText.Item(Path, nameof(CustomersData.templates), i), customers.MCount + stands);
        }
    }

    /// <summary>The most customers at once, once every stand of the level has its supplier, within what the store can walk.</summary>
    private static void CheckCrowd(RuleContext rules, CustomersData customers)
    {
        int stands = 0;
        foreach (StoreData store in rules.file.stores) stands += store.stands.Count;
        // Takes the level at its fullest and rounds down to whole customers: an LCount of 3 and an
        // RCount of 1.5 with 5 stands give 10.5, so 10. The casts keep the sum in double
        // precision.
        double most = Math.Floor((double)customers.LCount + (double)customers.RCount * stands);
        if (most > LevelLimits.CustomersAtOnce)
        {
            rules.Add(JsonPathText.Field(Path, nameof(CustomersData.LCount)),
                $"lets {LevelLimits.Text(most)} customers in at once (LCount plus RCount per stand); a store holds at most {LevelLimits.Text(LevelLimits.CustomersAtOnce)}");
        }
        rules.RequireCount(customers.customerCountForStand, 1, JsonPathText.Field(Path, nameof(CustomersData.customerCountForStand)));
    }

    private static void CheckTemplate(RuleContext rules, CustomerTemplateData template, string path, int largestAllowed)
    {
        string listPath = JsonPathText.Field(path, nameof(CustomerTemplateData.shoppingList));
        if (template.shoppingList.Count == 0)
        {
            rules.Add(listPath, "a shopping list needs at least one store");
            return;
        }
        // Counts items over all entries of the list, including repeats and items that fail their
        // own check.
        int count = 0;
        for (int i = 0; i < template.shoppingList.Count; i++)
        {
            ShoppingListData entry = template.shoppingList[i];
            count += entry.itemList.Count;
            CheckEntry(rules, entry, JsonPathText.Index(listPath, i));
        }
        // With an MCount of 2 and 3 stands the limit is 5: a list of 5 items passes and one of 6
        // is reported.
        if (count > largestAllowed)
        {
            rules.Add(listPath, $"lists {count} items, but lists of at most {largestAllowed} are ever allowed (MCount plus one per stand), so the template is never chosen");
        }
    }

    private static void CheckEntry(RuleContext rules, ShoppingListData entry, string path)
    {
        string typePath = JsonPathText.Field(path, nameof(ShoppingListData.storeType));
        string itemsPath = JsonPathText.Field(path, nameof(ShoppingListData.itemList));
        StoreData? store = null;
        // The first store of the wanted type stands for that type; the items and the bill are
        // checked against this one only.
        foreach (StoreData candidate in rules.file.stores)
        {
            if (candidate.storeType == entry.storeType)
            {
                store = candidate;
                break;
            }
        }
        // Null is refused even if a store in the file carries that type.
        if (store is null || entry.storeType == StoreType.Null)
        {
            rules.Add(typePath, $"no store of this level is a {entry.storeType}");
            return;
        }
        if (entry.itemList.Count == 0)
        {
            rules.Add(itemsPath, "lists no items, so the customer would wait in that store forever");
            return;
        }
        // The highest the entry can cost, as Sells gives the dearest price for each item. Items
        // reported below are skipped and add nothing, so the bill covers only what the store
        // sells.
        int bill = 0;
        for (int i = 0; i < entry.itemList.Count; i++)
        {
            DropType item = entry.itemList[i];
            string itemPath = JsonPathText.Index(itemsPath, i);
            // Asked before the stands are searched, so something that isn't a product gets that
            // message and not one about a missing stand.
            if (ProductTable.StoreFor(item) == StoreType.Null)
            {
                rules.Add(itemPath, $"{item} is not a product");
                continue;
            }
            if (!Sells(store, item, out int price))
            {
                rules.Add(itemPath, $"no stand of store \"{store.id}\" makes {item}, so the template is never chosen");
                continue;
            }
            // A price below 0 counts as 0, so it can't offset other items and hide a bill that is
            // too high.
            bill += Math.Max(0, price);
        }
        foreach (CounterData counter in store.counters)
        {
            int capacity = RuleContext.Capacity(counter.maxStackSize);
            // The bill must stay strictly below the capacity: with room for 20, a bill of 19
            // passes and one of 20 is reported. Each counter of the store is tested, so a single
            // small one is enough for a message.
            if (bill >= capacity)
            {
                rules.Add(itemsPath, $"comes to as much as {bill}, but counter \"{counter.id}\" takes payments below {capacity} only (its pile), so the customer could never pay");
            }
        }
    }

    /// <summary>Whether a stand of the store makes the product, and the dearest such stand's price.</summary>
    private static bool Sells(StoreData store, DropType product, out int price)
    {
        bool found = false;
        price = 0;
        foreach (StandData stand in store.stands)
        {
            if (stand.makes != product) continue;
            // The first match sets the price as it is and later ones can only raise it: stands at
            // 4 and 7 give 7. Without a match the price stays 0 and the result is false.
            price = found ? Math.Max(price, stand.price) : stand.price;
            found = true;
        }
        return found;
    }
}
