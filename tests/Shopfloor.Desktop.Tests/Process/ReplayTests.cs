/*
 * Checks that a recorded run can be replayed headless, and that a recording which doesn't fit is
 * refused with a reason. The tests launch the game as a separate process, first through Record and
 * then with --replay, and judge it by exit code, error output and JSON report. Report drops the
 * measured values, so two reports can be compared as text. All files live in one temporary folder
 * per test, and replays get a data folder of their own, except where a used one is the fault under
 * test.
 */
using System.Text.Json.Nodes;
using Shopfloor.Desktop.Hosting;

namespace Shopfloor.Desktop.Tests.Process;

public sealed class ReplayTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);
    /// <summary>
    /// These depend on the machine and the process rather than on the game's course, so they may
    /// differ between a run and its faithful replay.
    /// </summary>
    private static readonly string[] Measured = ["wallSeconds", "allocatedBytesPerFrame", "gcCollections"];
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Store 1 played on from saves of an earlier run, so the replay must bring the starting data along to
    /// come out the same: it starts in a folder of its own that holds nothing.
    /// </summary>
    [Fact]
    public void A_recorded_two_minutes_of_store_1_replays_headless_to_the_same_report()
    {
        string data = folder.File("data");
        // This run only fills the data folder with saves; the recorded run below carries on from
        // them in the same folder with another seed.
        Assert.Equal(0, GameProcess.Run(Patience, "--headless", "--seconds", "40", "--bot", "--seed", "3", "--data-dir", data).exitCode);
        GameRun recorded = Record(data, folder.File("run.sfr"), folder.File("recorded.json"));
        Assert.True(recorded.exitCode == 0, recorded.error);

        GameRun replayed = GameProcess.Run(Patience, "--replay", folder.File("run.sfr"), "--headless", "--data-dir", folder.File("replay"), "--report", folder.File("replayed.json"));

        Assert.True(replayed.exitCode == 0, replayed.error);
        Assert.Contains("replayed to its end at 120.00 game seconds, matching it at every recorded second", replayed.error, StringComparison.Ordinal);
        JsonObject a = Report("recorded.json"), b = Report("replayed.json");
        // Two runs in which nothing happened would also have equal reports, so the recorded one
        // must have earned something.
        Assert.True(a["cashEarned"]!.GetValue<long>() > 0, "the recorded run sold something");
        // The comparison is textual, so the order of the properties has to match as well as their
        // values.
        Assert.Equal(a.ToJsonString(), b.ToJsonString());
    }

    [Fact]
    public void A_recording_cut_off_mid_run_replays_up_to_its_end_and_says_so()
    {
        Assert.Equal(0, Record(folder.File("data"), folder.File("run.sfr"), null).exitCode);
        byte[] whole = File.ReadAllBytes(folder.File("run.sfr"));
        // Keeps the first half and 3 bytes more: of 1000 bytes, 503 remain. The header survives,
        // but the end mark is lost.
        File.WriteAllBytes(folder.File("cut.sfr"), whole[..(whole.Length / 2 + 3)]);

        GameRun replayed = GameProcess.Run(Patience, "--replay", folder.File("cut.sfr"), "--headless", "--data-dir", folder.File("replay"), "--report", folder.File("cut.json"));

        Assert.True(replayed.exitCode == 0, replayed.error);
        Assert.Contains("The recording stops short, cut off at", replayed.error, StringComparison.Ordinal);
        double seconds = Report("cut.json")["gameSeconds"]!.GetValue<double>();
        // The range is wide because half of the bytes need not be half of the 120 seconds.
        Assert.InRange(seconds, 30, 100);
    }

    /// <summary>
    /// What is spoiled between recording and replaying; each value has its case in the switch
    /// below.
    /// </summary>
    public enum Fault { ChangedLevel, MissingLevel, AddedLevel, AlteredState, NotARecording, CutInHeader, UsedDataFolder }

    [Theory]
    [InlineData(Fault.ChangedLevel, ExitCodes.Usage, "The recording was made with another 02-clothes-and-bags.json than the one in")]
    [InlineData(Fault.MissingLevel, ExitCodes.Usage, "The recording was made with another 03-cars.json than the one in")]
    [InlineData(Fault.AddedLevel, ExitCodes.Usage, "The recording was made with another 04-extra.json than the one in")]
    [InlineData(Fault.AlteredState, ExitCodes.ReplayParted, "The replay parts from the recording at game second 120")]
    [InlineData(Fault.NotARecording, ExitCodes.Usage, "is not a recording of this game")]
    [InlineData(Fault.CutInHeader, ExitCodes.Usage, "ends inside its header")]
    [InlineData(Fault.UsedDataFolder, ExitCodes.Fault, "needs an empty data folder")]
    public void A_recording_that_cannot_be_replayed_as_made_is_refused_with_the_reason(Fault fault, int exitCode, string expected)
    {
        // The level faults edit files, so they work on a copy and leave the shipped levels as they
        // are for other tests.
        string levels = CopyOfShippedLevels();
        string recording = folder.File("run.sfr");
        GameRun recorded = Record(folder.File("data"), recording, null, "--levels", levels);
        Assert.True(recorded.exitCode == 0, recorded.error);
        string replayData = folder.File("replay");
        switch (fault)
        {
            // A trailing newline leaves the JSON's meaning unchanged, so this case demands that a
            // level be refused even when only its bytes differ.
            case Fault.ChangedLevel:
                File.AppendAllText(Path.Combine(levels, "02-clothes-and-bags.json"), "\n");
                break;
            case Fault.MissingLevel:
                File.Delete(Path.Combine(levels, "03-cars.json"));
                break;
            // The added level is a valid one under a new name, so the refusal can't come from a
            // file that fails to load.
            case Fault.AddedLevel:
                File.Copy(Path.Combine(levels, "03-cars.json"), Path.Combine(levels, "04-extra.json"));
                break;
            case Fault.AlteredState:
                // The last entries are the final second's checksum and the end mark.
                byte[] bytes = File.ReadAllBytes(recording);
                // Flips one bit and keeps the length, so the recording still reads to its end and
                // the mismatch shows up only at second 120.
                bytes[^2] ^= 0x40;
                File.WriteAllBytes(recording, bytes);
                break;
            case Fault.NotARecording:
                File.WriteAllText(recording, "{ \"seed\": 1 }");
                break;
            case Fault.CutInHeader:
                // The first 40 bytes are enough to be recognised as a recording, but stop before
                // the header is complete.
                File.WriteAllBytes(recording, File.ReadAllBytes(recording)[..40]);
                break;
            case Fault.UsedDataFolder:
                // The recorded run has already written to this folder, so it is no longer empty.
                replayData = folder.File("data");
                break;
        }

        GameRun replayed = GameProcess.Run(Patience, "--replay", recording, "--headless", "--levels", levels, "--data-dir", replayData);

        Assert.True(replayed.exitCode == exitCode, $"exit {replayed.exitCode}: {replayed.error}");
        Assert.Contains(expected, replayed.error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays 120 seconds headless with the bot and a fixed seed while recording. It returns the run
    /// without checking it, so callers must test the exit code themselves.
    /// </summary>
    private static GameRun Record(string data, string recording, string? report, params string[] more)
    {
        List<string> line = ["--headless", "--seconds", "120", "--bot", "--seed", "1", "--data-dir", data, "--record", recording, .. more];
        if (report is not null) line.AddRange(["--report", report]);
        return GameProcess.Run(Patience, [.. line]);
    }

    /// <summary>
    /// Reads a report from the test's folder without the measured values; what is left must be
    /// equal for a run and its replay.
    /// </summary>
    private JsonObject Report(string name)
    {
        var report = JsonNode.Parse(File.ReadAllText(folder.File(name)))!.AsObject();
        foreach (string measured in Measured) report.Remove(measured);
        return report;
    }

    private string CopyOfShippedLevels()
    {
        string copy = folder.File("levels");
        Directory.CreateDirectory(copy);
        foreach (string file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "levels"))) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }
}
