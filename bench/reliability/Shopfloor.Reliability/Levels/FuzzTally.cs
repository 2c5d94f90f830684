/*
 * Sums up fuzz outcomes by verdict and keeps the slowest check and the slowest play. Outcomes go
 * in one at a time through the first Add; a tally then travels between processes as the text of
 * ToLine, FromLine rebuilds it, and the second Add merges it into another. ToLine's field order
 * and FromLine's indexes must agree, so a new figure has to go into both, into the part count and
 * into both Adds.
 */
using System.Globalization;

namespace Shopfloor.Reliability.Levels;

/// <summary>The figures of a fuzz run, added up over seeds and over the workers that ran them.</summary>
internal sealed class FuzzTally
{
    private const string Prefix = "tally";

    public long files { get; private set; }

    public long refused { get; private set; }

    public long played { get; private set; }

    /// <summary>
    /// Counted beside the verdict, not instead of it: refused, played and failed alone add up to
    /// files. Of 10 files, 6 may be refused, 3 played and 1 failed, with 2 of the 3 played counted
    /// here as well.
    /// </summary>
    public long brokeRules { get; private set; }

    public long failed { get; private set; }

    public double slowestCheckMilliseconds { get; private set; }

    public double slowestPlayMilliseconds { get; private set; }

    public void Add(FuzzOutcome outcome)
    {
        files++;
        switch (outcome.verdict)
        {
            case FuzzVerdict.Refused: refused++; break;
            case FuzzVerdict.Played: played++; break;
            default: failed++; break;
        }
        if (outcome.brokeRules) brokeRules++;
        slowestCheckMilliseconds = Math.Max(slowestCheckMilliseconds, outcome.checkMilliseconds);
        slowestPlayMilliseconds = Math.Max(slowestPlayMilliseconds, outcome.playMilliseconds);
    }

    /// <summary>
    /// Counts add up, but times take the larger: workers at 80 ms and 120 ms give 120.
    /// </summary>
    public void Add(FuzzTally other)
    {
        files += other.files;
        refused += other.refused;
        played += other.played;
        brokeRules += other.brokeRules;
        failed += other.failed;
        slowestCheckMilliseconds = Math.Max(slowestCheckMilliseconds, other.slowestCheckMilliseconds);
        slowestPlayMilliseconds = Math.Max(slowestPlayMilliseconds, other.slowestPlayMilliseconds);
    }

    /// <summary>One line a worker prints last and the parent reads back.</summary>
    public string ToLine() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix} {files} {refused} {played} {brokeRules} {failed} {slowestCheckMilliseconds:F1} {slowestPlayMilliseconds:F1}");

    /// <summary>
    /// Null for a line that is not the prefix and seven figures, so a reader can try it on other
    /// output. "tally 10 6 3 2 1 12.5 830.0" gives 10 files and a slowest play of 830 ms. A line of
    /// the right shape with an unreadable number throws a FormatException.
    /// </summary>
    public static FuzzTally? FromLine(string line)
    {
        string[] parts = line.Split(' ');
        if (parts.Length != 8 || parts[0] != Prefix) return null;
        return new FuzzTally
        {
            files = long.Parse(parts[1], CultureInfo.InvariantCulture),
            refused = long.Parse(parts[2], CultureInfo.InvariantCulture),
            played = long.Parse(parts[3], CultureInfo.InvariantCulture),
            brokeRules = long.Parse(parts[4], CultureInfo.InvariantCulture),
            failed = long.Parse(parts[5], CultureInfo.InvariantCulture),
            slowestCheckMilliseconds = double.Parse(parts[6], CultureInfo.InvariantCulture),
            slowestPlayMilliseconds = double.Parse(parts[7], CultureInfo.InvariantCulture),
        };
    }

    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"{files:N0} level files: {refused:N0} refused, {played:N0} accepted and played ({brokeRules:N0} of them broke a rule of the game), {failed:N0} failures; slowest check {slowestCheckMilliseconds:F0} ms, slowest play {slowestPlayMilliseconds:F0} ms");
}
