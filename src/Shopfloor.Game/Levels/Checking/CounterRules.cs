/*
 * Checks that a counter can be paid at and staffed: its numbers first, then its queue and cashier
 * points against the zones they must lie in, and finally the queue's floor, the zones and the
 * body. Problems are collected, not thrown, so later checks still run after an earlier one fails.
 */
namespace Shopfloor.Game.Levels;

/// <summary>A counter has a pile with room for money, a queue whose head it serves and a cashier point in its cashier zone.</summary>
internal sealed class CounterRules : KindRules<CounterData>
{
    public override void Check(RuleContext rules, CounterData counter, string path)
    {
        PlacedRules.Check(rules, counter, path, rules.index.ListingStore(counter));
        rules.RequireCapacity(counter.maxStackSize, JsonPathText.Field(path, nameof(CounterData.maxStackSize)));
        rules.RequirePositive(counter.payCooldown, JsonPathText.Field(path, nameof(CounterData.payCooldown)));
        if (counter.moneyValue < 1) rules.Add(JsonPathText.Field(path, nameof(CounterData.moneyValue)), "a money object is worth at least 1");
        string queuePath = JsonPathText.Field(path, nameof(CounterData.queuePoints));
        // The empty case comes first because the next test reads point 0. Only that point, the
        // head, has to be in the payment zone; the rest of the queue may stand outside it.
        if (counter.queuePoints.Count == 0)
        {
            rules.Add(queuePath, "a counter needs at least one queue point");
        }
        else if (!FloorGeometry.InZone(PartDefaults.PaymentZone(counter), counter.queuePoints[0]))
        {
            rules.Add(JsonPathText.Index(queuePath, 0), "the head of the queue is outside the payment zone, so no customer would ever pay");
        }
        // Uses the zone PartDefaults gives for the counter, whereas the zone checks below take the
        // file's own values.
        if (!FloorGeometry.InZone(PartDefaults.CashierZone(counter), counter.cashierPoint))
        {
            rules.Add(JsonPathText.Field(path, nameof(CounterData.cashierPoint)), "the cashier point is outside the cashier zone, so a cashier would never serve");
        }
        PlacedRules.CheckQueueOnFloor(rules, counter, counter.queuePoints, queuePath);
        PlacedRules.CheckZone(rules, counter.paymentZone, JsonPathText.Field(path, nameof(CounterData.paymentZone)));
        PlacedRules.CheckZone(rules, counter.cashierZone, JsonPathText.Field(path, nameof(CounterData.cashierZone)));
        PlacedRules.CheckZone(rules, counter.collectZone, JsonPathText.Field(path, nameof(CounterData.collectZone)));
        PlacedRules.CheckBody(rules, counter.body, JsonPathText.Field(path, nameof(CounterData.body)));
    }
}
