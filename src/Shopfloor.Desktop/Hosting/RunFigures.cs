using Shopfloor.Desktop.Tracing;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools.Invariants;
using Shopfloor.Game.Unlocks;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// What a headless run measures beyond time: the game's own tallies, read through the ledger, and what each
/// frame allocated. Start-up is left out of the allocation figures: the loading screen, the store's build and
/// the store's first game second.
/// </summary>
internal sealed class RunFigures
{
    private readonly WarmUp warmUp = new();

    private readonly int[] collectionsAtStart = new int[GC.MaxGeneration + 1];
    private long allocatedTotal;
    private long measuredFrames;
    private long frameStartBytes;

    public RunFigures(RunLedger ledger)
    {
        this.ledger = ledger;
        for (int g = 0; g < collectionsAtStart.Length; g++) collectionsAtStart[g] = GC.CollectionCount(g);
    }

    public RunLedger ledger { get; }

    public double allocatedMean => measuredFrames == 0 ? 0d : (double)allocatedTotal / measuredFrames;

    public long allocatedMax { get; private set; }

    public void BeginFrame() => frameStartBytes = GC.GetAllocatedBytesForCurrentThread();

    public void EndFrame(World world)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - frameStartBytes;
        if (!warmUp.Counts(world)) return;
        allocatedTotal += bytes;
        measuredFrames++;
        if (bytes > allocatedMax) allocatedMax = bytes;
    }

    public int Collections(int generation) => GC.CollectionCount(generation) - collectionsAtStart[generation];

    public static long CashEarned(World world) => GameManager.Instance(world)?.cashEarned ?? 0;

    public static long CashSpent(World world) => GameManager.Instance(world)?.cashSpent ?? 0;

    public static int TrucksLoaded(World world) => GameManager.Instance(world)?.bags.trucksLoaded ?? 0;

    public static int ProductsMade(World world)
    {
        var stands = new List<Stand>();
        world.FindAll(stands, includeInactive: true);
        int made = 0;
        foreach (Stand stand in stands) made += stand.madeCount;
        return made;
    }

    /// <summary>Tip coins showroom visitors threw in the current store.</summary>
    public static long TipsThrown(World world) => GameManager.Instance(world)?.money.tipsThrown ?? 0;

    /// <summary>Tip coins that reached the avatar in the current store.</summary>
    public static long TipsCollected(World world) => GameManager.Instance(world)?.money.tipsLanded ?? 0;

    public static int CustomersServed(World world)
    {
        var counters = new List<PaymentPoint>();
        world.FindAll(counters, includeInactive: true);
        int served = 0;
        foreach (PaymentPoint counter in counters) served += counter.paymentsTaken;
        return served;
    }

    /// <summary>Open spots by kind, in name order so reports compare line by line.</summary>
    public SortedDictionary<string, int> SpotsOpened()
    {
        var opened = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (UnlockSpot spot in ledger.knownSpots)
        {
            string kind = spot.GetType().Name;
            opened.TryGetValue(kind, out int count);
            opened[kind] = count + (spot.isOpened ? 1 : 0);
        }
        return opened;
    }

    /// <summary>Every spot of the store, those opened first in the order they opened, then the closed ones as the store lists them.</summary>
    public List<SpotOpening> SpotOpenings()
    {
        var list = new List<SpotOpening>(ledger.spotOpenings);
        var order = new Dictionary<SpotOpening, int>();
        for (int i = 0; i < list.Count; i++) order[list[i]] = i;
        list.Sort((a, b) =>
        {
            int byTime = (a.openedAt ?? float.PositiveInfinity).CompareTo(b.openedAt ?? float.PositiveInfinity);
            return byTime != 0 ? byTime : order[a].CompareTo(order[b]);
        });
        return list;
    }
}
