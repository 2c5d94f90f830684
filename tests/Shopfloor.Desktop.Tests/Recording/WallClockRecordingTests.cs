/*
 * Writes short recordings and reads them back to check that clock readings keep their place among
 * the other entries. RecordedClock passes on the host's time and notes it in the writer;
 * ReplayedClock takes it from the reader when the next entry is a reading, and otherwise asks the
 * watcher's clock and counts the miss. Both sides must therefore make their calls in the same
 * order.
 */
using Shopfloor.Desktop.Recording;
using Shopfloor.Desktop.Tests.Process;

namespace Shopfloor.Desktop.Tests.Recording;

/// <summary>The game's wall clock readings go into a recording where they were made and come back from it in a replay.</summary>
public sealed class WallClockRecordingTests : IDisposable
{
    private static readonly DateTimeOffset Left = new(2026, 12, 24, 18, 30, 0, TimeSpan.Zero);
    /// <summary>
    /// The odd seconds and milliseconds show that a reading is not rounded on its way through the
    /// file.
    /// </summary>
    private static readonly DateTimeOffset Again = new(2026, 12, 24, 18, 45, 12, 345, TimeSpan.Zero);
    /// <summary>
    /// Later than both recorded times, so an answer taken from the watcher's clock cannot be
    /// mistaken for a recorded one.
    /// </summary>
    private static readonly DateTimeOffset Watched = new(2027, 3, 1, 9, 0, 0, TimeSpan.Zero);
    private static readonly RecordingHeader Header = new(7, bot: false, firstTime: false, windowed: true, overview: false, level: null, [], []);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_reading_is_given_back_at_its_place_and_the_watchers_clock_only_past_the_end()
    {
        string path = folder.File("run.sfr");
        var host = new SetClock(Left);
        using (RecordingWriter writer = RecordingWriter.Create(path, Header))
        {
            // The writer is fetched through a function, so the clock looks it up instead of
            // holding it.
            var clock = new RecordedClock(host, () => writer);
            writer.Flag(RecordTag.Focus, false);
            Assert.Equal(Left, clock.GetUtcNow());
            writer.Frame(1f / 60f);
            host.now = Again;
            Assert.Equal(Again, clock.GetUtcNow());
            writer.Frame(1f / 60f);
            writer.End(0, 42);
            // Quitting reads the clock after the end mark; nothing more goes in.
            clock.GetUtcNow();
        }

        using RecordingReader reader = RecordingReader.Open(path);
        var replayed = new ReplayedClock(new SetClock(Watched), reader);
        // The file now holds Focus, Clock, Frame, Clock, Frame, Checksum, End. The calls to Next
        // show no Clock, because the replayed clock has already taken each one.
        Assert.Equal(RecordTag.Focus, reader.Next());
        Assert.Equal(Left, replayed.GetUtcNow());
        Assert.Equal(RecordTag.Frame, reader.Next());
        Assert.Equal(Again, replayed.GetUtcNow());
        Assert.Equal(RecordTag.Frame, reader.Next());
        // A frame's entries are not taken for a reading.
        Assert.Equal(Watched, replayed.GetUtcNow());
        Assert.Equal(RecordTag.Checksum, reader.Next());
        Assert.Equal(RecordTag.End, reader.Next());
        Assert.False(reader.truncated);
        Assert.Equal(Watched, replayed.GetUtcNow());
        // The two misses are the reading before the checksum and the one after the end mark.
        Assert.Equal(2, replayed.unrecorded);
    }

    [Fact]
    public void A_reading_the_replay_does_not_make_is_read_past_as_an_entry_of_its_own()
    {
        string path = folder.File("run.sfr");
        using (RecordingWriter writer = RecordingWriter.Create(path, Header))
        {
            writer.Clock(Again);
            writer.Frame(0.02f);
        }

        using RecordingReader reader = RecordingReader.Open(path);
        // With no replayed clock to take it, the reading comes out of Next like any other entry,
        // and its time is left in the reader's clock property.
        Assert.Equal(RecordTag.Clock, reader.Next());
        Assert.Equal(Again, reader.clock);
        Assert.Equal(RecordTag.Frame, reader.Next());
        // Cut off before its end mark: no reading there either.
        Assert.False(reader.TryNextClock());
        // The writer was closed without End, so the reader reports an end of its own and marks the
        // recording as truncated.
        Assert.Equal(RecordTag.End, reader.Next());
        Assert.True(reader.truncated);
    }

    [Theory]
    [InlineData(2, null)]
    [InlineData(3, null)]
    [InlineData(1, "is a recording of format 1; this game replays formats 2 to 3")]
    [InlineData(4, "is a recording of format 4; this game replays formats 2 to 3")]
    public void Recordings_from_before_readings_were_kept_still_replay(byte version, string? refused)
    {
        string path = folder.File("run.sfr");
        using (RecordingWriter.Create(path, Header)) { }
        byte[] bytes = File.ReadAllBytes(path);
        // The version is the single byte right after the magic bytes; changing it alone makes the
        // file claim another format.
        bytes[RecordingFormat.Magic.Length] = version;
        File.WriteAllBytes(path, bytes);

        if (refused is null)
        {
            using RecordingReader reader = RecordingReader.Open(path);
            Assert.Equal(7, reader.header.seed);
        }
        else
        {
            // Disposing the result closes the file should Open succeed when it ought to throw.
            var error = Assert.Throws<RecordingException>(() => RecordingReader.Open(path).Dispose());
            Assert.Contains(refused, error.Message, StringComparison.Ordinal);
        }
    }
}
