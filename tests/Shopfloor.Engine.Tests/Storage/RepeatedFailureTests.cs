/*
 * Drives RepeatedFailure through runs of failures and successes and reads back the lines it leaves
 * in a log file in a temporary folder. The log runs on a clock that moves only when a test sets
 * it, so calls between two moves share one instant and the line counts are exact.
 */
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Tests.Storage;

public sealed class RepeatedFailureTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly FixedTimeProvider time = new(new DateTimeOffset(2024, 5, 6, 9, 0, 0, TimeSpan.Zero));
    private readonly GameLog log;

    public RepeatedFailureTests() => log = new GameLog(new DataFolder(temp.Path), time);

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The log file may not exist before the first entry, so a missing one counts as no lines.
    /// </summary>
    private string[] Lines() => File.Exists(log.FilePath) ? File.ReadAllLines(log.FilePath) : [];

    [Fact]
    public void A_failure_every_frame_is_logged_once_then_counted_at_a_slow_pace_and_once_more_when_it_works()
    {
        var failure = new RepeatedFailure(log, "Saving failed", "Saved again", TimeSpan.FromMinutes(5));

        for (int frame = 0; frame < 2_534; frame++) failure.Failed("disk full");
        Assert.Contains("Saving failed (disk full)", Assert.Single(Lines()), StringComparison.Ordinal);

        time.Now = time.Now.AddMinutes(5);
        failure.Failed("still full");
        // The first of the 2,534 calls was logged in full, which left 2,533 to count; the call
        // after the clock moved makes 2,534.
        Assert.EndsWith("Saving failed: failed 2,534 more times (still full).", Lines()[1], StringComparison.Ordinal);

        // The clock stands still from here, so these 7 stay in the count until the success reports
        // them.
        for (int frame = 0; frame < 7; frame++) failure.Failed("disk full");
        Assert.True(failure.failing);
        Assert.Equal("disk full", failure.reason);
        failure.Succeeded();

        Assert.Equal(3, Lines().Length);
        Assert.EndsWith("Saved again after 7 more failures.", Lines()[2], StringComparison.Ordinal);
        Assert.False(failure.failing);
        Assert.Null(failure.reason);
    }

    [Fact]
    public void Success_without_a_failure_logs_nothing_and_a_new_run_of_failures_is_logged_in_full_again()
    {
        var failure = new RepeatedFailure(log, "Saving failed", "Saved again");

        failure.Succeeded();
        Assert.Empty(Lines());

        failure.Failed("first");
        failure.Succeeded();
        failure.Failed("second");

        Assert.Equal(3, Lines().Length);
        Assert.EndsWith("Saved again.", Lines()[1], StringComparison.Ordinal);
        Assert.Contains("(second)", Lines()[2], StringComparison.Ordinal);
    }
}
