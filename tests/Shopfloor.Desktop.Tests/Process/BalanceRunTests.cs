/*
 * Runs the real game as separate processes and compares what they leave behind. The first test
 * plays one seed twice, as a balance run and as a headless autopilot run, and expects the balance
 * table and the session report to agree on how many spots of each kind opened in each store. The
 * second checks that an unusable output path is refused with an exit code and a message.
 */
using System.Text.Json;
using Shopfloor.Desktop.Balance;

namespace Shopfloor.Desktop.Tests.Process;

public sealed class BalanceRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // The balance run plays the frames a headless autopilot run of the same seed plays, so it opens the same
    // spots; a recorder that missed, doubled or misplaced an opening between stores shows here.
    [Theory]
    [InlineData(1, 3, "300")]
    [InlineData(2, 4, "420")]
    [InlineData(1, 2, "1500")]
    public void A_short_balance_run_writes_its_three_files_with_the_openings_of_the_same_headless_run(int level, int seed, string seconds)
    {
        string output = folder.File("balance");
        // One balance seed keeps the table to a single play, so its rows can be set against one
        // headless run with the same seed, level and length.
        GameRun balance = GameProcess.Run(Patience, "--balance", output, "--balance-seeds", "1", "--seed", $"{seed}", "--level", $"{level}", "--seconds", seconds);
        GameRun headless = GameProcess.Run(Patience, "--headless", "--bot", "--seed", $"{seed}", "--level", $"{level}", "--seconds", seconds,
            "--data-dir", folder.File("data"), "--report", folder.File("run.json"));

        Assert.True(balance.exitCode == 0, balance.error);
        Assert.True(headless.exitCode == 0, headless.error);
        Assert.True(PngImage.Read(Path.Combine(output, BalanceRun.PictureName)).width == BalancePicture.Width, "the picture is drawn at its size");
        string summary = File.ReadAllText(Path.Combine(output, BalanceRun.SummaryName));
        Assert.Contains($"## Store {level}", summary, StringComparison.Ordinal);

        string[] rows = File.ReadAllLines(Path.Combine(output, BalanceRun.TableName));
        Assert.Equal(UnlockTable.Header, rows[0]);
        // Column 1 holds the store and column 3 the kind of spot, and each row is one opening, so
        // counting rows per pair gives the openings.
        var fromTable = rows.Skip(1).Select(r => r.Split(',')).GroupBy(c => (store: int.Parse(c[1]), kind: c[3]))
            .ToDictionary(g => g.Key, g => g.Count());
        using var report = JsonDocument.Parse(File.ReadAllText(folder.File("run.json")));
        var fromReport = new Dictionary<(int store, string kind), int>();
        foreach (JsonElement store in report.RootElement.GetProperty("stores").EnumerateArray())
        {
            foreach (JsonProperty kind in store.GetProperty("spotsOpened").EnumerateObject())
            {
                // A kind with no openings has no row in the table, so a zero from the report must
                // be left out or the two sides would differ.
                if (kind.Value.GetInt32() > 0) fromReport[(store.GetProperty("level").GetInt32(), kind.Name)] = kind.Value.GetInt32();
            }
        }
        // Two empty results would compare equal, so a run that opened nothing has to fail here
        // first.
        Assert.NotEmpty(fromReport);
        // Both sides are sorted by store and then kind, because a dictionary promises no order.
        Assert.Equal(fromReport.OrderBy(p => p.Key).ToList(), fromTable.OrderBy(p => p.Key).ToList());

        // Each row's wait is the time since the store's previous opening, so the waits add up to the last opening's time.
        foreach (var store in rows.Skip(1).Select(r => r.Split(',')).GroupBy(c => c[1]))
        {
            double[] at = store.Select(c => double.Parse(c[5], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            double[] waited = store.Select(c => double.Parse(c[7], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            // Starts at the second row, as the first has no earlier opening to subtract. Openings
            // at 10.0 and 25.5 must show a wait of 15.5 on the second row, within 0.02. GroupBy
            // keeps the file's order, so this also relies on a store's rows being written in order
            // of time.
            for (int i = 1; i < at.Length; i++) Assert.Equal(at[i] - at[i - 1], waited[i], 0.02);
        }
    }

    [Fact]
    public void A_balance_folder_that_is_a_file_is_refused_before_anything_plays()
    {
        // An existing file at the path means no folder can be made there.
        File.WriteAllText(folder.File("taken"), "");
        GameRun run = GameProcess.Run(Patience, "--balance", folder.File("taken"), "--balance-seeds", "1");

        Assert.Equal(2, run.exitCode);
        Assert.Contains("needs a folder", run.error, StringComparison.Ordinal);
    }
}
