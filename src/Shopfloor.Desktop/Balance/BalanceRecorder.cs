using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Tools.Invariants;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Desktop.Balance;

/// <summary>
/// Watches one autopilot run frame by frame through the ledger's list of spots: when each spot opened, its
/// price, the cash in hand before it took its first step, and how long the cash lay above twice the cheapest
/// price on offer. A new store begins when a new store manager turns up.
/// </summary>
internal sealed class BalanceRecorder(int seed, RunLedger ledger)
{
    /// <summary>Cash above this many times the cheapest price on offer is money with nothing to buy.</summary>
    public const int IdleFactor = 2;

    private readonly Dictionary<UnlockSpot, SpotWatch> watched = new();
    private GameManager? manager;
    private BalanceStore? current;
    private long lastCash;
    private double lastOpening;
    private double idleSince = double.NaN;

    public List<BalanceStore> stores { get; } = new();

    /// <summary>The last store of the levels was paid through; the run has nothing more to show.</summary>
    public bool finishedLast { get; private set; }

    /// <param name="lastLevel">The level number of the last store the game has.</param>
    /// <param name="sample">Also note the cash and the idle money, as done once a game second.</param>
    public void Frame(World world, int lastLevel, bool sample)
    {
        double now = world.time.timeAsDouble;
        long cash = PlayerData.Of(world).Cash;
        GameManager? found = GameManager.Instance(world);
        if (found is not null && found != manager)
        {
            manager = found;
            current = new BalanceStore(seed, PlayerData.Of(world).CurrentLevel, found.enteredAt);
            stores.Add(current);
            // The ledger lists the store left behind until its first look at this one: those spots stay known as done.
            foreach (var (spot, watch) in watched)
            {
                if (!watch.done) watched[spot] = watch with { done = true };
            }
            lastOpening = current.enteredAt;
            idleSince = double.NaN;
        }
        if (current is null) return;
        Openings(now, cash, lastLevel);
        if (sample && !finishedLast)
        {
            current.cash.Add((now, cash));
            Idle(now, cash);
        }
        lastCash = cash;
    }

    private void Openings(double now, long cash, int lastLevel)
    {
        BalanceStore store = current!;
        IReadOnlyList<SpotOpening> spots = ledger.spotOpenings;
        for (int i = 0; i < spots.Count; i++)
        {
            UnlockSpot spot = spots[i].spot;
            if (!watched.TryGetValue(spot, out SpotWatch? watch))
            {
                watch = new SpotWatch(spot.takenForOpen + spot.remainingPrice, spot.paidIn);
                watched.Add(spot, watch);
            }
            if (watch.done) continue;
            if (watch.cashBefore is null && (spot.paidIn > watch.paidIn || spot.isOpened)) watch.cashBefore = cash + spot.paidIn - watch.paidIn;
            if (spot.isOpened)
            {
                watch.done = true;
                store.openings.Add(new BalanceOpening(store.seed, store.level, spots[i].id, spots[i].kind, watch.price, now, watch.cashBefore ?? cash, now - lastOpening));
                lastOpening = now;
                if (spot is NextStoreOpen)
                {
                    store.finishedAt = now;
                    // The move on drops the cash in the same frame; what the last steps took is added back.
                    store.cashLeft = lastCash - (spot.paidIn - watch.lastPaidIn);
                    if (store.level >= lastLevel) finishedLast = true;
                }
            }
            watch.lastPaidIn = spot.paidIn;
        }
    }

    private void Idle(double now, long cash)
    {
        UnlockSpot? cheapest = null;
        int price = int.MaxValue;
        foreach (var (spot, watch) in watched)
        {
            if (watch.done || spot.isOpened || spot.isDestroyed || spot.openCol is not { enabled: true } || !spot.gameObject.activeInHierarchy) continue;
            if (spot.remainingPrice < price)
            {
                price = spot.remainingPrice;
                cheapest = spot;
            }
        }
        bool idle = cheapest is not null && cash > (long)IdleFactor * price;
        if (!idle)
        {
            idleSince = double.NaN;
            return;
        }
        if (double.IsNaN(idleSince)) idleSince = now;
        double stretch = now - idleSince;
        if (stretch > current!.longestIdle)
        {
            current.longestIdle = stretch;
            current.longestIdleSpot = $"{NameOf(cheapest!)} at {price}";
        }
    }

    private string NameOf(UnlockSpot spot)
    {
        IReadOnlyList<SpotOpening> spots = ledger.spotOpenings;
        for (int i = 0; i < spots.Count; i++)
        {
            if (spots[i].spot == spot) return spots[i].id;
        }
        return spot.name;
    }

    private sealed record SpotWatch(int price, int paidIn)
    {
        public int price { get; } = price;

        /// <summary>What the spot had taken when first seen, so only this run's steps count.</summary>
        public int paidIn { get; } = paidIn;

        public int lastPaidIn { get; set; } = paidIn;

        public long? cashBefore { get; set; }

        public bool done { get; set; }
    }
}
