using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services;

/// <summary>
/// Keeps progression events in analytics.log in the data folder, one JSON object per line.
/// An event before <see cref="Initialize"/> initialises the client first, so every session's events
/// follow its "initialize" line.
/// </summary>
public sealed class LocalAnalyticsClient : IAnalyticsClient
{
    public const string FileName = "analytics.log";

    private readonly JsonLineLog lines;
    private bool initialized;

    public LocalAnalyticsClient(DataFolder folder, GameLog log, TimeProvider? time = null)
    {
        lines = new JsonLineLog(folder, FileName, log, time ?? TimeProvider.System);
    }

    public string FilePath => lines.FilePath;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        lines.Append("initialize", 0, static (_, _) => { });
    }

    /// <exception cref="ArgumentOutOfRangeException">The status is not one of the three defined.</exception>
    public void ProgressionEvent(ProgressionStatus status, string label)
    {
        var statusName = status switch
        {
            ProgressionStatus.Start => "Start",
            ProgressionStatus.Complete => "Complete",
            ProgressionStatus.Fail => "Fail",
            _ => throw new ArgumentOutOfRangeException(nameof(status), status, "Unknown progression status."),
        };

        Initialize();
        lines.Append("progression", (statusName, label), static (writer, fields) =>
        {
            writer.WriteString("status", fields.statusName);
            writer.WriteString("label", fields.label);
        });
    }
}
