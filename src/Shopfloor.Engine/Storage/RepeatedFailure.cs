using System.Globalization;

namespace Shopfloor.Engine.Storage;

/// <summary>
/// One thing that may fail again and again (a save retried every frame, an append on every event): the
/// first failure is logged in full, the ones after it only counted, and the count logged at a slow pace
/// and once more when it works again.
/// </summary>
public sealed class RepeatedFailure
{
    public static readonly TimeSpan DefaultPace = TimeSpan.FromMinutes(5);

    private readonly GameLog log;
    private readonly string what;
    private readonly string again;
    private readonly TimeSpan pace;
    private long uncounted;
    private long total;
    private DateTimeOffset nextCount;

    /// <param name="what">What failed, as a sentence begins: "Preferences could not be saved to X".</param>
    /// <param name="again">What is said when it works again: "Preferences are saved to X again".</param>
    public RepeatedFailure(GameLog log, string what, string again, TimeSpan? pace = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(what);
        ArgumentException.ThrowIfNullOrEmpty(again);
        this.log = log;
        this.what = what;
        this.again = again;
        this.pace = pace ?? DefaultPace;
    }

    public bool failing => total > 0;

    /// <summary>The reason of the last failure; null while it works.</summary>
    public string? reason { get; private set; }

    public void Failed(string why)
    {
        ArgumentException.ThrowIfNullOrEmpty(why);
        reason = why;
        DateTimeOffset now = log.clock.GetUtcNow();
        if (total++ == 0)
        {
            log.Write($"{what} ({why}); retrying, and counting the failures until it works again.");
            nextCount = now + pace;
            return;
        }

        uncounted++;
        if (now < nextCount) return;
        log.Write($"{what}: failed {Count(uncounted)} more times ({why}).");
        uncounted = 0;
        nextCount = now + pace;
    }

    /// <summary>It worked: after failures, one line says so and how many went uncounted.</summary>
    public void Succeeded()
    {
        if (total == 0) return;
        string since = uncounted > 0 ? $" after {Count(uncounted)} more failures" : "";
        log.Write($"{again}{since}.");
        total = 0;
        uncounted = 0;
        reason = null;
    }

    private static string Count(long count) => count.ToString("N0", CultureInfo.InvariantCulture);
}
