using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>Stores and their members: suppliers, stands, counters and bins.</summary>
internal static class StoreRules
{
    public static void Check(RuleContext rules)
    {
        if (rules.file.stores.Count == 0) rules.Add(JsonPathText.Field(JsonPathText.Root, nameof(LevelFile.stores)), "a level needs at least one store");
        var firstOfType = new Dictionary<StoreType, StoreData>();
        foreach (Located<StoreData> located in rules.index.stores)
        {
            StoreData store = located.record;
            string path = located.path;
            string typePath = JsonPathText.Field(path, nameof(StoreData.storeType));
            if (store.storeType == StoreType.Null)
            {
                rules.Add(typePath, "a store needs a store type");
            }
            else if (!firstOfType.TryAdd(store.storeType, store))
            {
                rules.Add(typePath, $"store \"{firstOfType[store.storeType].id}\" is already a {store.storeType}; customers would only ever visit that one");
            }
            for (int i = 0; i < store.suppliers.Count; i++) CheckSupplier(rules, store, store.suppliers[i], JsonPathText.Item(path, nameof(StoreData.suppliers), i));
            for (int i = 0; i < store.stands.Count; i++) CheckStand(rules, store, store.stands[i], JsonPathText.Item(path, nameof(StoreData.stands), i));
            for (int i = 0; i < store.counters.Count; i++) CheckCounter(rules, store, store.counters[i], JsonPathText.Item(path, nameof(StoreData.counters), i));
            for (int i = 0; i < store.bins.Count; i++)
            {
                string binPath = JsonPathText.Item(path, nameof(StoreData.bins), i);
                PlacedRules.Check(rules, store.bins[i], binPath, store);
                PlacedRules.CheckZone(rules, store.bins[i].zone, JsonPathText.Field(binPath, nameof(BinData.zone)));
                PlacedRules.CheckBody(rules, store.bins[i].body, JsonPathText.Field(binPath, nameof(BinData.body)));
            }
            if (store.stands.Count > 0 && store.counters.Count == 0)
            {
                rules.Add(JsonPathText.Field(path, nameof(StoreData.counters)), "a store with stands needs a counter, or its customers can never pay");
            }
        }
    }

    private static void CheckSupplier(RuleContext rules, StoreData store, SupplierData supplier, string path)
    {
        PlacedRules.Check(rules, supplier, path, store);
        if (!ProductTable.IsRawMaterial(supplier.material))
        {
            rules.Add(JsonPathText.Field(path, nameof(SupplierData.material)), $"a supplier hands out Plank, Metal, Leather or Fabric, not {supplier.material}");
        }
        rules.RequireCapacity(supplier.maxStackSize, JsonPathText.Field(path, nameof(SupplierData.maxStackSize)));
        rules.RequirePositive(supplier.createCoolDown, JsonPathText.Field(path, nameof(SupplierData.createCoolDown)));
        PlacedRules.CheckZone(rules, supplier.zone, JsonPathText.Field(path, nameof(SupplierData.zone)));
        PlacedRules.CheckBody(rules, supplier.body, JsonPathText.Field(path, nameof(SupplierData.body)));
    }

    private static void CheckStand(RuleContext rules, StoreData store, StandData stand, string path)
    {
        PlacedRules.Check(rules, stand, path, store);
        CheckProduct(rules, store, stand, path);
        if (stand.price <= 0) rules.Add(JsonPathText.Field(path, nameof(StandData.price)), "a price must be above 0");
        foreach (CounterData counter in store.counters)
        {
            if (stand.price > 0 && counter.moneyValue > 0 && stand.price % counter.moneyValue != 0)
            {
                rules.Add(JsonPathText.Field(path, nameof(StandData.price)),
                    $"counter \"{counter.id}\" pays out in money worth {counter.moneyValue} and drops the rest, so the price must be a multiple of {counter.moneyValue}");
                break;
            }
        }
        if (stand.neededPerItem < 1) rules.Add(JsonPathText.Field(path, nameof(StandData.neededPerItem)), "a product needs at least 1 material");
        rules.RequirePositive(stand.totalAnimationDuration, JsonPathText.Field(path, nameof(StandData.totalAnimationDuration)));
        int products = stand.inventoryPositions.Count;
        if (products == 0) rules.Add(JsonPathText.Field(path, nameof(StandData.inventoryPositions)), "a stand needs at least one inventory position");
        string queuePath = JsonPathText.Field(path, nameof(StandData.queuePoints));
        if (stand.queuePoints.Count < Math.Max(1, products))
        {
            rules.Add(queuePath, $"needs at least {Math.Max(1, products)} queue points, one per inventory position");
        }
        PlacedRules.CheckZone(rules, stand.zone, JsonPathText.Field(path, nameof(StandData.zone)));
        PlacedRules.CheckBody(rules, stand.body, JsonPathText.Field(path, nameof(StandData.body)));
        if (stand.queuePoints.Count > 0 && !FloorGeometry.InZone(PartDefaults.StandZone(stand), stand.queuePoints[0]))
        {
            rules.Add(JsonPathText.Index(queuePath, 0), "the head of the queue is outside the stand's zone, so no customer would ever be served");
        }
        CheckQueueOnFloor(rules, stand, stand.queuePoints, queuePath);
        if (ProductTable.IsRawMaterial(stand.needs) && !HasSupplierOf(store, stand.needs))
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.needs)), $"no supplier of store \"{store.id}\" hands out {stand.needs}, so the stand would never sell");
        }
    }

    private static void CheckProduct(RuleContext rules, StoreData store, StandData stand, string path)
    {
        DropType product = ProductTable.ProductOf(stand.type);
        if (product == DropType.Null)
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.type)), $"{stand.type} is not a production stand (BedStand to Car4Stand)");
            return;
        }
        if (stand.makes != product)
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.makes)), $"a {stand.type} makes {product}, not {stand.makes}");
            return;
        }
        DropType material = ProductTable.MaterialFor(product);
        if (stand.needs != material)
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.needs)), $"{product} is made from {material}, not {stand.needs}");
        }
        StoreType seller = ProductTable.StoreFor(product);
        if (store.storeType != StoreType.Null && seller != store.storeType)
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.type)),
                $"a {store.storeType} sells {ProductTable.ProductsOf(store.storeType)}; {product} belongs in a {seller}");
        }
    }

    private static void CheckCounter(RuleContext rules, StoreData store, CounterData counter, string path)
    {
        PlacedRules.Check(rules, counter, path, store);
        rules.RequireCapacity(counter.maxStackSize, JsonPathText.Field(path, nameof(CounterData.maxStackSize)));
        rules.RequirePositive(counter.payCooldown, JsonPathText.Field(path, nameof(CounterData.payCooldown)));
        if (counter.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(CounterData.moneyValue)), "a money object is worth at least 1");
        string queuePath = JsonPathText.Field(path, nameof(CounterData.queuePoints));
        if (counter.queuePoints.Count == 0)
        {
            rules.Add(queuePath, "a counter needs at least one queue point");
        }
        else if (!FloorGeometry.InZone(PartDefaults.PaymentZone(counter), counter.queuePoints[0]))
        {
            rules.Add(JsonPathText.Index(queuePath, 0), "the head of the queue is outside the payment zone, so no customer would ever pay");
        }
        if (!FloorGeometry.InZone(PartDefaults.CashierZone(counter), counter.cashierPoint))
        {
            rules.Add(JsonPathText.Field(path, nameof(CounterData.cashierPoint)), "the cashier point is outside the cashier zone, so a cashier would never serve");
        }
        CheckQueueOnFloor(rules, counter, counter.queuePoints, queuePath);
        PlacedRules.CheckZone(rules, counter.paymentZone, JsonPathText.Field(path, nameof(CounterData.paymentZone)));
        PlacedRules.CheckZone(rules, counter.cashierZone, JsonPathText.Field(path, nameof(CounterData.cashierZone)));
        PlacedRules.CheckZone(rules, counter.collectZone, JsonPathText.Field(path, nameof(CounterData.collectZone)));
        PlacedRules.CheckBody(rules, counter.body, JsonPathText.Field(path, nameof(CounterData.body)));
    }

    private static void CheckQueueOnFloor(RuleContext rules, PlacedData owner, IReadOnlyList<System.Numerics.Vector2> points, string path)
    {
        for (int i = 0; i < points.Count; i++)
        {
            rules.RequireOnAnyFloor(FloorGeometry.ToWorld(owner.position, owner.yaw, points[i]), JsonPathText.Index(path, i));
        }
    }

    private static bool HasSupplierOf(StoreData store, DropType material)
    {
        foreach (SupplierData supplier in store.suppliers)
        {
            if (supplier.material == material) return true;
        }
        return false;
    }
}
