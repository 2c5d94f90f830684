using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class GameLogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Lines_are_appended_with_a_utc_stamp_and_stay_one_line_each()
    {
        var time = new FixedTimeProvider(new DateTimeOffset(2024, 5, 6, 9, 8, 9, 10, TimeSpan.FromHours(2)));
        var log = new GameLog(new DataFolder(temp.Path), time);

        log.Write("first");
        time.Now = time.Now.AddSeconds(1);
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
        Directory.Delete(temp.Path, recursive: true);
        log.Write("also lost");
    }
}
