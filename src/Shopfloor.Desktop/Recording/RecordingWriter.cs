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

    private RecordingWriter(FileStream file)
    {
        this.file = file;
        writer = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
    }

    public string path => file.Name;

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

    public void Checksum(int second, ulong state)
    {
        writer.Write((byte)RecordTag.Checksum);
        writer.Write(second);
        writer.Write(state);
        Flush();
    }

    public void End()
    {
        writer.Write((byte)RecordTag.End);
        Flush();
    }

    public void Dispose()
    {
        writer.Dispose();
        file.Dispose();
    }

    private void Flush()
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
