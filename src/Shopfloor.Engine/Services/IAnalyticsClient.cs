namespace Shopfloor.Engine.Services;

/// <summary>The game-analytics client: progression events with a status and one text.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    void ProgressionEvent(ProgressionStatus status, string label);
}
