using System.Numerics;
using System.Text;

namespace Shopfloor.Desktop.Recording;

/// <summary>
/// Writes a run as it goes: the header at once, then each frame's entries, flushed at every game second and
/// at the end, so a run that dies leaves a recording that replays up to its last whole second.
/// </summary>
internal sealed class RecordingWriter : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private bool ended;

    private RecordingWriter(FileStream file)
    {
        this.file = file;
        writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
    }

    public string path => file.Name;

    /// <summary>Bytes written so far.</summary>
    public long length => file.Position;

    /// <summary>Makes <paramref name="path"/> (replacing what is there) and writes <paramref name="header"/> to it.</summary>
    public static RecordingWriter Create(string path, RecordingHeader header)
    {
        var recording = new RecordingWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
        recording.WriteHeader(header);
        return recording;
    }

    public void Frame(float seconds)
    {
        writer.Write((byte)RecordTag.Frame);
        writer.Write(seconds);
    }

    public void Flag(RecordTag tag, bool value)
    {
        writer.Write((byte)tag);
        writer.Write(value);
    }

    public void Mark(RecordTag tag) => writer.Write((byte)tag);

    /// <summary>A reading of the wall clock the game made, kept to the tick; none after the end mark, such as quitting's.</summary>
    public void Clock(DateTimeOffset reading)
    {
        if (ended) return;
        writer.Write((byte)RecordTag.Clock);
        writer.Write(reading.UtcTicks);
    }

    public void Point(RecordTag tag, Vector2 point)
    {
        writer.Write((byte)tag);
        writer.Write(point.X);
        writer.Write(point.Y);
    }

    public void Pointer(RecordTag tag, byte button, Vector2 point)
    {
        writer.Write((byte)tag);
        writer.Write(button);
        writer.Write(point.X);
        writer.Write(point.Y);
    }

    /// <summary>The keys pressed since the last frame, in order (at most 255 are kept), and the mask of those held.</summary>
    public void Keys(ReadOnlySpan<byte> pressed, ulong held)
    {
        writer.Write((byte)RecordTag.Keys);
        int count = Math.Min(pressed.Length, byte.MaxValue);
        writer.Write((byte)count);
        writer.Write(pressed[..count]);
        writer.Write(held);
    }

    public void Checksum(int second, ulong state)
    {
        writer.Write((byte)RecordTag.Checksum);
        writer.Write(second);
        writer.Write(state);
        Flush();
    }

    /// <summary>The run's last state, checked like a second's, and the end mark.</summary>
    public void End(int second, ulong state)
    {
        Checksum(second, state);
        writer.Write((byte)RecordTag.End);
        ended = true;
        Flush();
    }

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }

    /// <summary>Puts everything written so far on disk, as a copy of the file needs.</summary>
    public void Flush()
    {
        writer.Flush();
        file.Flush();
    }

    private void WriteHeader(RecordingHeader header)
    {
        writer.Write(RecordingFormat.Magic);
        writer.Write(RecordingFormat.Version);
        writer.Write(header.seed);
        writer.Write(header.bot);
        writer.Write(header.firstTime);
        writer.Write(header.windowed);
        writer.Write(header.overview);
        writer.Write(header.level ?? 0);
        writer.Write(header.levels.Count);
        foreach (LevelFingerprint level in header.levels)
        {
            writer.Write(level.name);
            writer.Write(level.sha256);
        }
        writer.Write(header.data.Count);
        foreach (StartingFile data in header.data)
        {
            writer.Write(data.name);
            writer.Write(data.content.Length);
            writer.Write(data.content);
        }
        Flush();
    }
}
