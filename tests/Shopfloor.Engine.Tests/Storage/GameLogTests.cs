/*
 * Checks the game log against real files: how a line is stamped and kept to one line, how the file
 * is replaced at its size limit, and what reaches the player. The log must not throw when the disk
 * refuses, because the game writes to it while reporting other failures. Its counters for lines
 * and writing time cover failed attempts too.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class GameLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Lines_are_appended_with_a_utc_stamp_and_stay_one_line_each()
    {
        // 09:08:09.010 at two hours ahead of UTC must be logged as 07:08:09.010Z.
        var time = new FixedTimeProvider(new DateTimeOffset(2024, 5, 6, 9, 8, 9, 10, TimeSpan.FromHours(2)));
        var log = new GameLog(new DataFolder(temp.Path), time);

        log.Write("first");
        time.Now = time.Now.AddSeconds(1);
        // Line breaks are written out as backslash codes, so one call stays one line in the file.
        log.Write("two\nlines\r\nhere");

        Assert.Equal(
            ["2024-05-06T07:08:09.010Z first", "2024-05-06T07:08:10.010Z two\\nlines\\r\\nhere"],
            File.ReadAllLines(temp.Combine(GameLog.FileName)));
    }

    [Fact]
    public void A_log_that_cannot_be_written_does_not_throw()
    {
        var folder = new DataFolder(temp.Path);
        Directory.CreateDirectory(temp.Combine(GameLog.FileName));
        var log = new GameLog(folder);

        log.Write("lost");
        // First a folder stood in the file's place; now the whole data folder is gone, which fails
        // in a different way.
        Directory.Delete(temp.Path, recursive: true);
        log.Write("also lost");

        // Tried, and timed, all the same: a frame that waited on a refusing disk still says so.
        Assert.Equal(2, log.linesWritten);
        Assert.True(log.writingTicks > 0);
    }

    [Fact]
    public void The_log_counts_its_lines_and_the_time_spent_writing_them()
    {
        var log = new GameLog(new DataFolder(temp.Path));
        Assert.Equal(0, log.linesWritten);
        Assert.Equal(0, log.writingTicks);

        log.Write("one");
        long afterOne = log.writingTicks;
        // Tell also writes to the log, so it counts as a line like Write.
        log.Tell("two");
        log.Write("three");

        Assert.Equal(3, log.linesWritten);
        Assert.True(afterOne > 0);
        Assert.True(log.writingTicks > afterOne);
    }

    [Fact]
    public void Past_its_limit_the_log_starts_again_and_keeps_only_the_one_before()
    {
        var log = new GameLog(new DataFolder(temp.Path), limitBytes: 300);
        for (int i = 0; i < 30; i++) log.Write($"line {i:00} of a long run");

        string[] current = File.ReadAllLines(log.FilePath);
        string[] old = File.ReadAllLines(log.OldCopyPath);
        Assert.EndsWith("line 29 of a long run", current[^1], StringComparison.Ordinal);
        Assert.EndsWith($"line {29 - current.Length:00} of a long run", old[^1], StringComparison.Ordinal);
        Assert.True(new FileInfo(log.FilePath).Length < 300);
        Assert.True(new FileInfo(log.OldCopyPath).Length >= 300);
        // Four files were filled, yet two names remain: each new old copy replaces the last.
        Assert.Equal(2, Directory.GetFiles(temp.Path, GameLog.FileName + "*").Length);
    }

    [Fact]
    public void A_sentence_for_the_player_goes_to_the_log_and_to_the_player()
    {
        var told = new List<string>();
        var log = new GameLog(new DataFolder(temp.Path)) { tellPlayer = told.Add };

        log.Tell("prefs.dat is kept as x.");
        log.Write("only for the log");

        Assert.Equal(["prefs.dat is kept as x."], told);
        Assert.Equal(2, File.ReadAllLines(log.FilePath).Length);
    }
}
