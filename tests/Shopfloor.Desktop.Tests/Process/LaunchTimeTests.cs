using System.Diagnostics;

namespace Shopfloor.Desktop.Tests.Process;

/// <summary>The launch time a window run reports: inside the time the run took as seen from outside.</summary>
public sealed class LaunchTimeTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [WindowFact]
    public void A_window_run_reports_the_seconds_from_process_start_to_its_first_frame()
    {
        using TestDisplay display = TestDisplay.Open();
        var outside = Stopwatch.StartNew();
        GameRun run = display.Run(Patience, "--screenshot", folder.File("shot.png"), "--frames", "5", "--data-dir", folder.File("data"), "--report", folder.File("run.json"));
        outside.Stop();

        Assert.True(run.exitCode == 0, run.error);
        double firstFrame = SessionReportFile.Read(folder.File("run.json")).Number("firstFrameSeconds");
        // The process started after the stopwatch and drew its first frame before it exited; a clock read in
        // the wrong zone or before the start would fall outside.
        Assert.InRange(firstFrame, 0.001, outside.Elapsed.TotalSeconds);
    }
}
