/*
 * Validates one stand against the store that lists it, adding each problem to the RuleContext
 * under the JSON path of its field. Check finds that store first, because the price test needs its
 * counters, the supply test its suppliers and CheckProduct its type. Shape, zone, body and floor
 * tests go to PlacedRules, and the links between stand type, product, material and store come from
 * ProductTable. Check itself has no early return, so separate mistakes are reported together.
 */
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A stand makes the product of its type from that product's material, sells it in the right store at a price its counters can pay, and has a queue it can serve.</summary>
internal sealed class StandRules : KindRules<StandData>
{
    public override void Check(RuleContext rules, StandData stand, string path)
    {
        StoreData store = rules.index.ListingStore(stand);
        PlacedRules.Check(rules, stand, path, store);
        CheckProduct(rules, store, stand, path);
        if (stand.price <= 0) rules.Add(JsonPathText.Field(path, nameof(StandData.price)), "a price must be above 0");
        foreach (CounterData counter in store.counters)
        {
            // A price of 25 paid in money worth 10 leaves 5 over and is reported; 30 passes. The
            // first two conditions leave prices already reported out of the test and avoid a
            // division by zero when a counter's money value is 0.
            if (stand.price > 0 && counter.moneyValue > 0 && stand.price % counter.moneyValue != 0)
            {
                rules.Add(JsonPathText.Field(path, nameof(StandData.price)),
                    $"counter \"{counter.id}\" pays out in money worth {counter.moneyValue} and drops the rest, so the price must be a multiple of {counter.moneyValue}");
                // One message is enough for the price field, so later counters with other money
                // values show up only once this one is satisfied.
                break;
            }
        }
        string neededPath = JsonPathText.Field(path, nameof(StandData.neededPerItem));
        if (stand.neededPerItem < 1) rules.Add(neededPath, "a product needs at least 1 material");
        else rules.RequireCount(stand.neededPerItem, 1, neededPath);
        PlacedRules.CheckModel(rules, stand.model, JsonPathText.Field(path, nameof(StandData.model)));
        rules.RequirePositive(stand.totalAnimationDuration, JsonPathText.Field(path, nameof(StandData.totalAnimationDuration)));
        int products = stand.inventoryPositions.Count;
        if (products == 0) rules.Add(JsonPathText.Field(path, nameof(StandData.inventoryPositions)), "a stand needs at least one inventory position");
        string queuePath = JsonPathText.Field(path, nameof(StandData.queuePoints));
        // Three inventory positions need three queue points. With no positions the minimum is
        // still 1, so a stand with neither gets both messages.
        if (stand.queuePoints.Count < Math.Max(1, products))
        {
            rules.Add(queuePath, $"needs at least {Math.Max(1, products)} queue points, one per inventory position");
        }
        PlacedRules.CheckZone(rules, stand.zone, JsonPathText.Field(path, nameof(StandData.zone)));
        PlacedRules.CheckBody(rules, stand.body, JsonPathText.Field(path, nameof(StandData.body)));
        // Only point 0 is tested, as it is the head of the queue. The count is tested first
        // because an empty queue, reported above, has no point to read.
        if (stand.queuePoints.Count > 0 && !FloorGeometry.InZone(PartDefaults.StandZone(stand), stand.queuePoints[0]))
        {
            rules.Add(JsonPathText.Index(queuePath, 0), "the head of the queue is outside the stand's zone, so no customer would ever be served");
        }
        PlacedRules.CheckQueueOnFloor(rules, stand, stand.queuePoints, queuePath);
        // Only a raw material has to come from a supplier of the same store; a stand that needs
        // anything else is not tested here.
        if (ProductTable.IsRawMaterial(stand.needs) && !HasSupplierOf(store, stand.needs))
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.needs)), $"no supplier of store \"{store.id}\" hands out {stand.needs}, so the stand would never sell");
        }
    }

    /// <summary>
    /// Follows the chain from stand type to product, and from product to material and store. The
    /// first two failures return, because the later messages would rest on a product that is
    /// unknown or in dispute. The last two tests are independent and can both report.
    /// </summary>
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
        // A store without a type of its own accepts every product.
        if (store.storeType != StoreType.Null && seller != store.storeType)
        {
            rules.Add(JsonPathText.Field(path, nameof(StandData.type)),
                $"a {store.storeType} sells {ProductTable.ProductsOf(store.storeType)}; {product} belongs in a {seller}");
        }
    }

    /// <summary>
    /// Without suppliers the loop finds nothing and the answer is false, so the caller reports the
    /// stand.
    /// </summary>
    private static bool HasSupplierOf(StoreData store, DropType material)
    {
        foreach (SupplierData supplier in store.suppliers)
        {
            if (supplier.material == material) return true;
        }
        return false;
    }
}
