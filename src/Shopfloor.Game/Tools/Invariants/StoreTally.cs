using Shopfloor.Game.Unlocks;

namespace Shopfloor.Game.Tools.Invariants;

/// <summary>One store of a run as the ledger saw it: its level number, how long it took to finish, its money and its openings.</summary>
public sealed class StoreTally
{
    public required int level { get; init; }

    /// <summary>Game time at which the store was entered.</summary>
    public required float enteredAt { get; init; }

    /// <summary>Game seconds from entering the store to paying its next-store spot; null while it is not paid.</summary>
    public float? secondsToFinish { get; internal set; }

    public long cashEarned { get; internal set; }

    public long cashSpent { get; internal set; }

    /// <summary>Opened spots by kind, in name order, the next-store spot among them once paid.</summary>
    public SortedDictionary<string, int> spotsOpened { get; } = new(StringComparer.Ordinal);

    /// <summary>Spots of the store still closed when it was last looked at.</summary>
    public int spotsClosed { get; internal set; }

    /// <summary>Game seconds each tutorial step took in this store, from its start to the next's; empty when no tutorial ran here.</summary>
    public List<float> tutorialStepSeconds { get; } = new();

    /// <summary>Game seconds from entering the store to the tutorial's finish; null while it is not finished here.</summary>
    public float? tutorialSecondsToFinish { get; internal set; }

    internal void Take(IReadOnlyList<UnlockSpot> spots, long earned, long spent, Tutorial? tutorial)
    {
        TakeTutorial(tutorial);
        cashEarned = earned;
        cashSpent = spent;
        spotsOpened.Clear();
        spotsClosed = 0;
        for (int i = 0; i < spots.Count; i++)
        {
            UnlockSpot spot = spots[i];
            string kind = spot.GetType().Name;
            spotsOpened.TryGetValue(kind, out int count);
            spotsOpened[kind] = count + (spot.isOpened ? 1 : 0);
            if (!spot.isOpened) spotsClosed++;
            if (spot is NextStoreOpen { paidAt: float paid }) secondsToFinish = paid - enteredAt;
        }
    }

    private void TakeTutorial(Tutorial? tutorial)
    {
        tutorialStepSeconds.Clear();
        if (tutorial is null || tutorial.isDestroyed) return;
        float[] began = tutorial.stepBeganAt;
        for (int i = 0; i < began.Length && !float.IsNaN(began[i]); i++)
        {
            float ended = i + 1 < began.Length && !float.IsNaN(began[i + 1]) ? began[i + 1] : tutorial.finishedAt ?? float.NaN;
            if (float.IsNaN(ended)) break;
            tutorialStepSeconds.Add(ended - began[i]);
        }
        if (tutorial.finishedAt is float finished) tutorialSecondsToFinish = finished - enteredAt;
    }
}
