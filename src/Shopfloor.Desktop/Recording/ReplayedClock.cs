namespace Shopfloor.Desktop.Recording;

/// <summary>
/// The game's wall clock in a replay: each reading is the recorded one at that point of the recording. A
/// reading the recorded run did not make (or a recording from before readings were kept) gets the host's
/// time, and is counted; the time zone is the watcher's, since the recording keeps only UTC.
/// </summary>
internal sealed class ReplayedClock(TimeProvider host, RecordingReader recording) : TimeProvider
{
    /// <summary>Readings the recording had no reading for.</summary>
    public int unrecorded { get; private set; }

    public override TimeZoneInfo LocalTimeZone => host.LocalTimeZone;

    public override DateTimeOffset GetUtcNow()
    {
        if (recording.TryNextClock()) return recording.clock;
        unrecorded++;
        return host.GetUtcNow();
    }
}
