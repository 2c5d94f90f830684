using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Scenes;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Invariants;

/// <summary>
/// Keeps the figures of a run and checks, once a game second, the rules that must hold while the store is
/// played: where every unit of money went, where every material item and every shopping bag is, that every
/// tip lands once and only placed money counts as saved, and that no customer stands twice in the queues;
/// and, while someone plays, that the store makes progress. It lives across scene loads.
/// </summary>
public sealed class RunLedger : Component
{
    public const string CashConserved = "cash-conserved";
    public const string PayInMatchesSpending = "pay-in-matches-spending";
    public const string PaymentBecomesCoins = "payment-becomes-coins";
    public const string CoinLandsOnce = "coin-lands-once";
    public const string CashEarnedFromCoins = "cash-earned-from-coins";
    public const string ItemInOnePlace = "item-in-one-place";
    public const string ItemNotGone = "ended-item-not-held";
    public const string ItemSomewhere = "item-somewhere";
    public const string ItemsAccounted = "items-accounted";
    public const string BagsAccounted = "bags-accounted";
    public const string CustomerQueuedOnce = "customer-queued-once";
    public const string TipsAccounted = "tips-accounted";
    public const string TipsNotSaved = "tips-not-saved";
    public const string StoreStalled = "store-stalled";

    public const float CheckSeconds = 1f;

    /// <summary>Game seconds without cash earned or a spot opened, while spots remain closed, that make a played store stalled.</summary>
    public const float StallSeconds = 600f;

    private readonly List<InvariantViolation> found = new();
    private readonly StoreCensus census = new();
    private readonly List<UnlockSpot> spots = new();
    private readonly List<SpotOpening> openings = new();
    private readonly HashSet<Drop> placed = new();
    private readonly HashSet<GameObject> queued = new();
    private readonly List<StoreTally> stores = new();
    private Action<Scene>? unloading;
    private GameManager? manager;
    private int cashAtStart;
    private int savedAtStart;
    private float progressAt;
    private long earnedAtProgress;
    private int openedAtProgress;
    // The first look waits until the store has read its saves.
    private float nextCheck = CheckSeconds;

    public IReadOnlyList<InvariantViolation> violations => found;

    /// <summary>Whether the store must make progress: only while someone plays it, as the autopilot does.</summary>
    public bool watchProgress { get; set; }

    /// <summary>The most customers in the store at one check.</summary>
    public int peakCustomers { get; private set; }

    /// <summary>Every spot seen in the current store, those already gone included.</summary>
    public IReadOnlyList<UnlockSpot> knownSpots => spots;

    /// <summary>The spots of <see cref="knownSpots"/>, in the same order, with when each was first seen open.</summary>
    public IReadOnlyList<SpotOpening> spotOpenings => openings;

    /// <summary>Every store entered in the run, in order, the current one with its figures as they are now.</summary>
    public IReadOnlyList<StoreTally> Stores()
    {
        if (manager is not null && !manager.isDestroyed) TakeStore();
        return stores;
    }

    /// <summary>Creates the ledger in a root object that survives store changes.</summary>
    /// <param name="watchProgress">Also break <see cref="StoreStalled"/> when the store stops making progress; for played runs.</param>
    public static RunLedger Attach(World world, bool watchProgress = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        RunLedger? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "RunLedger");
            made = go.AddComponent<RunLedger>();
            return go;
        });
        world.KeepAcrossLoads(made!.gameObject);
        made.watchProgress = watchProgress;
        return made;
    }

    protected override void Awake()
    {
        unloading = StoreLeaving;
        world.scenes.sceneUnloading += unloading;
    }

    protected override void OnDestroy() => world.scenes.sceneUnloading -= unloading;

    // The last look at a store that is being left, while everything of it still stands: its final figures must add up too.
    private void StoreLeaving(Scene leaving)
    {
        if (manager is null || manager.isDestroyed || GameManager.Instance(world) != manager) return;
        Check();
        TakeStore();
    }

    private void TakeStore() => stores[^1].Take(spots, manager!.cashEarned, manager.cashSpent, Tutorial.Instance(world));

    protected override void Update()
    {
        if (Time.IsBefore(nextCheck)) return;
        nextCheck = Time.time + CheckSeconds;
        Check();
    }

    /// <summary>Runs every check now; the host calls it once more at the end of a run.</summary>
    public void Check()
    {
        GameManager? current = GameManager.Instance(world);
        if (current is null) return;
        if (current != manager)
        {
            // A new store keeps its own tallies; the cash it started from is worked back from them.
            manager = current;
            cashAtStart = (int)(PlayerData.Of(world).Cash - manager.cashEarned + manager.cashSpent + manager.cashLeftBehind);
            savedAtStart = (int)((TipMoneySaver.Instance(world)?.closedCount ?? 0) - manager.money.placedLanded);
            spots.Clear();
            openings.Clear();
            // Every spot of the store is known from its first look, so the report counts the unopened ones too.
            LearnAllSpots();
            progressAt = Time.time;
            earnedAtProgress = manager.cashEarned;
            openedAtProgress = 0;
            stores.Add(new StoreTally { level = PlayerData.Of(world).CurrentLevel, enteredAt = manager.enteredAt });
        }
        float now = Time.time;
        census.Take(world.scenes.activeScene);
        CheckCash(now);
        CheckPayIn(now);
        NoteOpenings(now);
        CheckTakings(now);
        CheckItems(now);
        CheckBags(now);
        CheckTips(now);
        CheckQueues(now);
        if (watchProgress) CheckProgress(now);
        int customers = CustomerManager.Instance(world)?.currentCustomers.Count ?? 0;
        if (customers > peakCustomers) peakCustomers = customers;
    }

    private void CheckCash(float now)
    {
        long expected = cashAtStart + manager!.cashEarned - manager.cashSpent - manager.cashLeftBehind;
        if (expected >= int.MinValue && expected <= int.MaxValue && PlayerData.Of(world).Cash != expected)
        {
            Record(CashConserved, now, $"cash {PlayerData.Of(world).Cash}, expected {expected}");
        }
    }

    private void CheckPayIn(float now)
    {
        Learn(census.spots);
        long taken = Taken();
        if (taken != manager!.cashSpent)
        {
            // A cheap spot can be paid and hidden between two looks; the hidden ones are searched before blaming.
            LearnAllSpots();
            taken = Taken();
        }
        if (taken != manager.cashSpent) Record(PayInMatchesSpending, now, $"spots and kiosks took {taken}, cash spent {manager.cashSpent}");
    }

    private void LearnAllSpots()
    {
        census.TakeAllSpots(world.scenes.activeScene);
        Learn(census.spots);
    }

    private void Learn(List<UnlockSpot> seen)
    {
        for (int i = 0; i < seen.Count; i++)
        {
            UnlockSpot spot = seen[i];
            if (spots.Contains(spot)) continue;
            spots.Add(spot);
            openings.Add(new SpotOpening(spot, spot.GetComponentInParent<LevelObject>(includeInactive: true)?.IdOf(spot.gameObject) ?? spot.name));
        }
    }

    private void NoteOpenings(float now)
    {
        for (int i = 0; i < openings.Count; i++)
        {
            SpotOpening opening = openings[i];
            if (opening.openedAt is null && opening.spot.isOpened) opening.openedAt = now;
        }
    }

    // Spots that are gone keep what they took, so it still adds up.
    private long Taken()
    {
        // Spending is paying in at spots or buying upgrade levels at a kiosk, and nothing else.
        long taken = manager!.money.upgrades;
        for (int i = 0; i < spots.Count; i++) taken += spots[i].paidIn;
        return taken;
    }

    private void CheckTakings(float now)
    {
        MoneyFlow money = manager!.money;
        long split = money.toPiles + money.toCash + money.leftOver;
        if (money.paid != split) Record(PaymentBecomesCoins, now, $"customers paid {money.paid}, coins and cash got {split}");
        if (money.landedAgain > 0) Record(CoinLandsOnce, now, $"{money.landedAgain} coins landed a second time");
        long fromCoins = money.landed + money.toCash;
        if (manager.cashEarned != fromCoins) Record(CashEarnedFromCoins, now, $"cash earned {manager.cashEarned}, coins and counters brought {fromCoins}");
    }

    private void CheckTips(float now)
    {
        MoneyFlow money = manager!.money;
        int lying = census.tips.Count;
        if (money.tipsThrown != money.tipsLanded + lying)
        {
            Record(TipsAccounted, now, $"{money.tipsThrown} tips thrown, {money.tipsLanded} landed and {lying} lying or flying");
        }
        // The saver counts the placed money only: a tip picked up must not hide a placed one at the next start.
        TipMoneySaver? saver = TipMoneySaver.Instance(world);
        long saved = (saver?.closedCount ?? 0) - savedAtStart;
        if (saved != money.placedLanded) Record(TipsNotSaved, now, $"{money.placedLanded} placed coins picked up, the saver counted {saved}");
    }

    private void CheckItems(float now)
    {
        placed.Clear();
        Player? player = Player.Instance(world);
        if (player is not null) Place(player.inventory, now);
        var supliers = census.supliers;
        for (int i = 0; i < supliers.Count; i++) Place(supliers[i].inventory, now);
        var workers = census.workers;
        for (int i = 0; i < workers.Count; i++) Place(workers[i].inventory, now);

        var items = census.items;
        for (int i = 0; i < items.Count; i++)
        {
            Drop item = items[i];
            bool held = placed.Contains(item);
            if (item.isLeaving && held) Record(ItemInOnePlace, now, $"a {item.type} flies off and is still held");
            else if (!item.isLeaving && !held) Record(ItemSomewhere, now, $"a {item.type} is neither held nor on its way");
        }
        ItemFlow flow = manager!.items;
        if (flow.made != items.Count + flow.ended)
        {
            Record(ItemsAccounted, now, $"{flow.made} made, {items.Count} in the store and {flow.ended} ended");
        }
    }

    private void Place(List<Drop> held, float now)
    {
        for (int i = 0; i < held.Count; i++)
        {
            Drop item = held[i];
            if (item.isDestroyed || ObjectPool.IsReleased(item.gameObject)) Record(ItemNotGone, now, $"an ended {item.type} is still held");
            else if (!placed.Add(item)) Record(ItemInOnePlace, now, $"a {item.type} is held in two places");
        }
    }

    // Every bag a customer received is still carried, or left on a truck or with its customer at a destroy point.
    private void CheckBags(float now)
    {
        long held = 0;
        var customers = census.customers;
        for (int i = 0; i < customers.Count; i++) held += customers[i].inventory.Count;
        BagFlow bags = manager!.bags;
        if (bags.received != held + bags.ended)
        {
            Record(BagsAccounted, now, $"{bags.received} bags received, {held} carried, {bags.ontoTrucks} on trucks and {bags.atDestroyPoints} at destroy points");
        }
    }

    private void CheckQueues(float now)
    {
        queued.Clear();
        var stands = census.stands;
        for (int i = 0; i < stands.Count; i++) Queue(stands[i].queue, now);
        var counters = census.counters;
        for (int i = 0; i < counters.Count; i++) Queue(counters[i].queue, now);
    }

    private void Queue(List<GameObject> queue, float now)
    {
        for (int i = 0; i < queue.Count; i++)
        {
            if (!queued.Add(queue[i])) Record(CustomerQueuedOnce, now, $"{queue[i].name} stands in a queue twice or in two queues");
        }
    }

    private void CheckProgress(float now)
    {
        int opened = 0;
        for (int i = 0; i < spots.Count; i++)
        {
            if (spots[i].isOpened) opened++;
        }
        if (manager!.cashEarned != earnedAtProgress || opened != openedAtProgress)
        {
            progressAt = now;
            earnedAtProgress = manager.cashEarned;
            openedAtProgress = opened;
            return;
        }
        int closed = spots.Count - opened;
        if (closed == 0 || now - progressAt < StallSeconds) return;
        // Once found, a stalled store is counted each check without building its text again.
        if (!Recount(StoreStalled)) Record(StoreStalled, now, $"no cash earned and no spot opened since {progressAt:F0} s, with {closed} spots still closed");
    }

    private bool Recount(string name)
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].name == name)
            {
                found[i].count++;
                return true;
            }
        }
        return false;
    }

    private void Record(string name, float now, string detail)
    {
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].name == name)
            {
                found[i].count++;
                return;
            }
        }
        found.Add(new InvariantViolation(name, now, detail));
    }
}
