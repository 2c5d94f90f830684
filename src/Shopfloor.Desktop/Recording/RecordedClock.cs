namespace Shopfloor.Desktop.Recording;

/// <summary>
/// The game's wall clock while a run records itself: each reading is the host's, written to the recording
/// as it is handed out. Only the game's own readings go through it; the log keeps the host's clock.
/// </summary>
internal sealed class RecordedClock(TimeProvider host, Func<RecordingWriter?> recording) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => host.LocalTimeZone;

    public override DateTimeOffset GetUtcNow()
    {
        DateTimeOffset now = host.GetUtcNow();
        recording()?.Clock(now);
        return now;
    }
}
