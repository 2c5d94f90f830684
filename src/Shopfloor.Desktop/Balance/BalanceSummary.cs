/*
 * Turns the stores of a balance run into a Markdown report. Write groups the stores by level and
 * gives each level a few summary lines over all its runs, then a table with one row per store. The
 * text is gathered in one builder and reaches the disk in a single write at the end, with
 * durations passed through Clock.
 */
using System.Globalization;
using System.Text;

namespace Shopfloor.Desktop.Balance;

/// <summary>Writes summary.md: per store, the time to finish, the longest wait and what it was for, and the cash left unspent.</summary>
internal static class BalanceSummary
{
    /// <summary>
    /// The seed count is only printed in the title; the run counts below come from the stores
    /// themselves.
    /// </summary>
    public static void Write(string path, IReadOnlyList<BalanceStore> stores, int seeds)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Balance over {seeds} seed(s)\n\n");
        text.Append("Game time; the autopilot plays. Idle money: the longest stretch with the cash above twice the cheapest price on offer.\n\n");
        foreach (int level in stores.Select(s => s.level).Distinct().Order())
        {
            // Never empty, as the level was taken from these same stores, so the Max over
            // longestIdle below has something to work on.
            var these = stores.Where(s => s.level == level).ToList();
            var finished = these.Where(s => s.secondsToFinish is not null).Select(s => s.secondsToFinish!.Value).ToList();
            // MaxBy gives null for an empty sequence of references, so a level where nothing was
            // opened skips its line.
            BalanceOpening? longest = these.Select(s => s.LongestWait()).Where(o => o is not null).MaxBy(o => o!.waited);
            text.Append(CultureInfo.InvariantCulture, $"## Store {level}\n\n");
            text.Append(CultureInfo.InvariantCulture, $"- finished in {finished.Count} of {these.Count} runs");
            // Min and Max throw on an empty list, hence the count check.
            if (finished.Count > 0) text.Append(CultureInfo.InvariantCulture, $", {Clock(finished.Min())} to {Clock(finished.Max())}");
            text.Append('\n');
            if (longest is not null) text.Append(CultureInfo.InvariantCulture, $"- longest wait {Clock(longest.waited)}, for {longest.id} ({longest.kind}, {longest.price}) in seed {longest.seed}\n");
            text.Append(CultureInfo.InvariantCulture, $"- longest idle money {Clock(these.Max(s => s.longestIdle))}\n\n");
            text.Append("| seed | finished in | longest wait | for | idle money | while on offer | cash left at the next-store payment |\n");
            text.Append("|---|---|---|---|---|---|---|\n");
            foreach (BalanceStore s in these)
            {
                BalanceOpening? wait = s.LongestWait();
                text.Append(CultureInfo.InvariantCulture,
                    $"| {s.seed} | {(s.secondsToFinish is double took ? Clock(took) : "not finished")} | {(wait is null ? "-" : Clock(wait.waited))} | {(wait is null ? "-" : $"{wait.id} ({wait.price})")} | {Clock(s.longestIdle)} | {(s.longestIdleSpot.Length == 0 ? "-" : s.longestIdleSpot)} | {(s.cashLeft is long left ? left.ToString(CultureInfo.InvariantCulture) : "-")} |\n");
            }
            text.Append('\n');
        }
        File.WriteAllText(path, text.ToString());
    }

    /// <summary>Minutes and seconds, as a player reads a clock.</summary>
    public static string Clock(double seconds)
    {
        // Rounded before the split, so 59.7 gives 1:00 and not 0:60; minutes run on past the hour,
        // as 3725 gives 62:05.
        int whole = (int)Math.Round(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:D2}");
    }
}
