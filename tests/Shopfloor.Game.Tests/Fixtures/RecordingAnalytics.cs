using Shopfloor.Engine.Services;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>Notes every call as text ("Initialize", "Start:1"), so tests can check order and labels.</summary>
public sealed class RecordingAnalytics : IAnalyticsClient
{
    public List<string> calls { get; } = [];

    public void Initialize() => calls.Add("Initialize");

    public void ProgressionEvent(ProgressionStatus status, string label) => calls.Add($"{status}:{label}");
}
