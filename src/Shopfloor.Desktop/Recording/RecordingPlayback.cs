using System.Globalization;
using Shopfloor.Engine.Loop;
using Shopfloor.Game.Tools;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// Steps a recording against a running world: each frame's input is fed before its time is handed out,
/// each recorded second's state is checked on the way, and the end or the first parting is kept.
/// </summary>
internal sealed class RecordingPlayback(RecordingReader reader, ReplayInput fed, TimeProvider host)
{
    /// <summary>The wall clock the replayed game reads: the recorded readings, in their order.</summary>
    public ReplayedClock clock { get; } = new(host, reader);

    public RecordingHeader header => reader.header;

    public ReplayInput input => fed;

    /// <summary>The first recorded second whose state the replay did not reach; null while they agree.</summary>
    public int? parted { get; private set; }

    /// <summary>No frame is left to play: the recording's end, its cut-off end, or a parting.</summary>
    public bool finished { get; private set; }

    /// <summary>
    /// Feeds the next recorded frame's input and gives its time; false (and <see cref="finished"/>) at the
    /// end or where the run parts.
    /// </summary>
    public bool NextFrame(World world, out float step)
    {
        step = 0f;
        while (!finished)
        {
            RecordTag tag = reader.Next();
            switch (tag)
            {
                case RecordTag.Frame:
                    step = reader.frameSeconds;
                    fed.BeginFrame();
                    return true;
                case RecordTag.Checksum:
                    if (StateChecksum.Of(world) == reader.state) continue;
                    parted = reader.second;
                    finished = true;
                    break;
                case RecordTag.End:
                    finished = true;
                    break;
                case RecordTag.Clock:
                    // A reading the replayed game did not make; what it would have fed shows in the checksums.
                    continue;
                default:
                    fed.Apply(tag, reader);
                    continue;
            }
        }
        return false;
    }

    /// <summary>
    /// Lays the interface out as a recorded window did every frame, at its size and with its overview, so a
    /// replayed press lands on what the recorded one saw; a recording without a window lays out on its own pace.
    /// </summary>
    public void LayOutAsRecordedWindow(World world)
    {
        if (!header.windowed) return;
        if (header.overview) LevelOverview.Frame(world, fed.size.X / fed.size.Y);
        world.ui.Layout(fed.size);
    }

    /// <summary>A replayed quit ends the run before the recording's last entries, which must then end it too.</summary>
    public void FinishAfterQuit(World world)
    {
        if (finished) return;
        if (NextFrame(world, out _)) parted = (int)Math.Floor(world.time.timeAsDouble);
        finished = true;
    }

    /// <summary>The sentence the replay ends with, on stderr, and a second when the game read the wall clock where the recording had no reading.</summary>
    public string Outcome(World world)
    {
        string said = Said(world);
        if (clock.unrecorded == 0) return said;
        return $"{said} The game read the wall clock {clock.unrecorded} time(s) where the recording holds no reading; it was given the time of now.";
    }

    private string Said(World world)
    {
        double at = world.time.timeAsDouble;
        if (parted is int second) return $"The replay parts from the recording at game second {second}: the game's state there is not the recorded one.";
        if (!finished) return string.Create(CultureInfo.InvariantCulture, $"The replay was stopped at {at:F2} game seconds, before the recording's end; it matched it at every recorded second up to there.");
        if (reader.truncated) return string.Create(CultureInfo.InvariantCulture, $"The recording stops short, cut off at {at:F2} game seconds (frame {world.time.frameCount}); it was replayed up to there.");
        return string.Create(CultureInfo.InvariantCulture, $"The recording was replayed to its end at {at:F2} game seconds, matching it at every recorded second.");
    }

    /// <summary>The recording was cut off rather than ended on purpose; known once <see cref="finished"/>.</summary>
    public bool truncated => reader.truncated;
}
