namespace Shopfloor.Desktop.Balance;

/// <summary>One store of a balance run: its cash over time, its openings and how long money lay idle.</summary>
internal sealed class BalanceStore(int seed, int level, double enteredAt)
{
    public int seed { get; } = seed;

    public int level { get; } = level;

    public double enteredAt { get; } = enteredAt;

    /// <summary>Game time the next-store spot was paid; null if the run ended first.</summary>
    public double? finishedAt { get; set; }

    /// <summary>Cash in hand when the next-store spot took its last step, dropped by the move on.</summary>
    public long? cashLeft { get; set; }

    /// <summary>Game time and cash in hand, once a game second.</summary>
    public List<(double time, long cash)> cash { get; } = new();

    public List<BalanceOpening> openings { get; } = new();

    /// <summary>The longest stretch with the cash above twice the cheapest price on offer, in game seconds.</summary>
    public double longestIdle { get; set; }

    /// <summary>The cheapest spot on offer when that stretch ended, what the money could have gone to.</summary>
    public string longestIdleSpot { get; set; } = "";

    public double? secondsToFinish => finishedAt - enteredAt;

    public BalanceOpening? LongestWait()
    {
        BalanceOpening? longest = null;
        foreach (BalanceOpening opening in openings)
        {
            if (longest is null || opening.waited > longest.waited) longest = opening;
        }
        return longest;
    }
}
