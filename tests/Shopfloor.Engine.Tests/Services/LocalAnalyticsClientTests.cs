/*
 * Checks what the analytics client leaves on disk, using real files in a temporary folder. The
 * fields wire a data folder, a game log and a hand-set clock together; xUnit builds a new instance
 * for each test, so no file or time carries over. Each test makes its own client on these, sends
 * it events, and then reads back either the event file through Events or the lines of the game
 * log.
 */
using System.Text.Json;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Engine.Tests.Services;

public sealed class LocalAnalyticsClientTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly FixedTimeProvider time = new(new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero));
    private readonly DataFolder folder;
    private readonly GameLog log;

    public LocalAnalyticsClientTests()
    {
        folder = new DataFolder(temp.Path);
        log = new GameLog(folder, time);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Each line is parsed on its own, so a record spread over two lines or a stray blank line
    /// throws here.
    /// </summary>
    private JsonElement[] Events() =>
        [.. File.ReadAllLines(temp.Combine(LocalAnalyticsClient.FileName)).Select(line => JsonDocument.Parse(line).RootElement)];

    [Fact]
    public void Each_event_is_one_json_line_with_time_status_and_label()
    {
        var client = new LocalAnalyticsClient(folder, log, time);
        client.Initialize();
        client.ProgressionEvent(ProgressionStatus.Start, "Level 1");
        time.Now = time.Now.AddMinutes(1);
        client.ProgressionEvent(ProgressionStatus.Complete, "Level 1");
        // The quotes, the line break and the non-ASCII sign must be escaped or encoded; a raw line
        // break would split this record in two.
        client.ProgressionEvent(ProgressionStatus.Fail, "Room \"A\"\nOpened ✓");

        var events = Events();

        Assert.Equal(["initialize", "progression", "progression", "progression"], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal(["Start", "Complete", "Fail"], events[1..].Select(e => e.GetProperty("status").GetString()));
        Assert.Equal(["Level 1", "Level 1", "Room \"A\"\nOpened ✓"], events[1..].Select(e => e.GetProperty("label").GetString()));
        // The clock moved on one minute before the Complete event, so 07:08:09 becomes 07:09:09
        // for events[2].
        Assert.Equal(new DateTimeOffset(2024, 5, 6, 7, 9, 9, TimeSpan.Zero), events[2].GetProperty("time").GetDateTimeOffset());
        Assert.StartsWith("2024-05-06T07:08:09", events[0].GetProperty("time").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_event_before_initialize_initializes_once()
    {
        var client = new LocalAnalyticsClient(folder, log, time);
        // No Initialize yet: the client has to write that record itself, ahead of this one, and
        // the later explicit call must add nothing.
        client.ProgressionEvent(ProgressionStatus.Start, "Level 2");
        client.Initialize();

        Assert.Equal(["initialize", "progression"], Events().Select(e => e.GetProperty("event").GetString()));
    }

    [Fact]
    public void An_unknown_status_is_refused()
    {
        var client = new LocalAnalyticsClient(folder, log, time);

        // The cast compiles for any number, so the check has to happen at run time.
        Assert.Throws<ArgumentOutOfRangeException>(() => client.ProgressionEvent((ProgressionStatus)7, "x"));
    }

    [Fact]
    public void A_log_that_cannot_be_written_is_noted_in_the_game_log_once_with_its_real_reason_instead_of_thrown()
    {
        // A folder under the file's name makes the write fail without touching permissions.
        Directory.CreateDirectory(temp.Combine(LocalAnalyticsClient.FileName));
        var client = new LocalAnalyticsClient(folder, log, time);

        client.ProgressionEvent(ProgressionStatus.Start, "Level 1");
        client.ProgressionEvent(ProgressionStatus.Complete, "Level 1");

        // Starting the client and each event fail alike: noted once, the rest counted.
        string line = Assert.Single(File.ReadAllLines(log.FilePath));
        Assert.Contains(LocalAnalyticsClient.FileName, line, StringComparison.Ordinal);
        Assert.Contains("it is a folder, not a file", line, StringComparison.Ordinal);
    }
}
