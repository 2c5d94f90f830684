using System.Numerics;
using System.Text;

namespace Shopfloor.Desktop.Recording;

/// <summary>Reads a recording back: its header at once, then one entry at a time; a cut-off end reads as <see cref="truncated"/>.</summary>
internal sealed class RecordingReader : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryReader reader;

    private RecordingReader(FileStream file, RecordingHeader header)
    {
        this.file = file;
        reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
        this.header = header;
    }

    public RecordingHeader header { get; }

    /// <summary>The file ended without its end mark: the run was cut short.</summary>
    public bool truncated { get; private set; }

    /// <summary>The frame time of the last <see cref="RecordTag.Frame"/> read.</summary>
    public float frameSeconds { get; private set; }

    /// <summary>The second and state of the last <see cref="RecordTag.Checksum"/> read.</summary>
    public int second { get; private set; }

    public ulong state { get; private set; }

    /// <summary>The reading of the last <see cref="RecordTag.Clock"/> entry.</summary>
    public DateTimeOffset clock { get; private set; }

    /// <summary>The on or off of the last focus or pause entry.</summary>
    public bool flag { get; private set; }

    /// <summary>The mouse button of the last pointer entry.</summary>
    public byte button { get; private set; }

    /// <summary>The position, direction or size of the last pointer, axis or size entry.</summary>
    public Vector2 point { get; private set; }

    /// <summary>The keys pressed since the frame before, as of the last keys entry.</summary>
    public List<byte> pressed { get; } = new(8);

    /// <summary>One bit per key held (the first key in the lowest bit), as of the last keys entry.</summary>
    public ulong held { get; private set; }

    /// <exception cref="RecordingException">The file is not a whole recording header.</exception>
    public static RecordingReader Open(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        try
        {
            using var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            return new RecordingReader(file, ReadHeader(reader, path));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>The window size a recording's first frame was laid out at; null for a run without a window.</summary>
    /// <exception cref="RecordingException">The file is not a whole recording header, or is damaged before its first frame.</exception>
    public static Vector2? FirstSize(string path)
    {
        using RecordingReader peek = Open(path);
        if (!peek.header.windowed) return null;
        Vector2? size = null;
        for (RecordTag tag = peek.Next(); tag is not (RecordTag.Frame or RecordTag.End); tag = peek.Next())
        {
            if (tag == RecordTag.Size) size = peek.point;
        }
        return size;
    }

    /// <summary>The next entry, or <see cref="RecordTag.End"/> at the end mark or where the file stops.</summary>
    /// <exception cref="RecordingException">An entry of no known kind: the file is damaged.</exception>
    public RecordTag Next()
    {
        long start = file.Position;
        try
        {
            var tag = (RecordTag)reader.ReadByte();
            switch (tag)
            {
                case RecordTag.Frame:
                    frameSeconds = reader.ReadSingle();
                    return tag;
                case RecordTag.Checksum:
                    second = reader.ReadInt32();
                    state = reader.ReadUInt64();
                    return tag;
                case RecordTag.End:
                case RecordTag.Autosave:
                    return tag;
                case RecordTag.Focus:
                case RecordTag.Pause:
                    flag = reader.ReadBoolean();
                    return tag;
                case RecordTag.PointerMove:
                case RecordTag.Axis:
                case RecordTag.Size:
                    point = ReadPoint();
                    return tag;
                case RecordTag.PointerDown:
                case RecordTag.PointerUp:
                    button = reader.ReadByte();
                    point = ReadPoint();
                    return tag;
                case RecordTag.Clock:
                    clock = new DateTimeOffset(reader.ReadInt64(), TimeSpan.Zero);
                    return tag;
                case RecordTag.Keys:
                    pressed.Clear();
                    for (int count = reader.ReadByte(); count > 0; count--) pressed.Add(reader.ReadByte());
                    held = reader.ReadUInt64();
                    return tag;
                default:
                    throw new RecordingException($"{file.Name} is damaged at byte {start}.");
            }
        }
        catch (EndOfStreamException)
        {
            truncated = true;
            return RecordTag.End;
        }
    }

    /// <summary>
    /// Reads the next entry when it is a wall clock reading, into <see cref="clock"/>; anything else is left
    /// where it is for <see cref="Next"/>. The game reads the clock in the middle of a frame's work, so its
    /// reading is taken as it comes rather than in the order of the frame's input.
    /// </summary>
    public bool TryNextClock()
    {
        long start = file.Position;
        try
        {
            if (reader.ReadByte() == (byte)RecordTag.Clock)
            {
                clock = new DateTimeOffset(reader.ReadInt64(), TimeSpan.Zero);
                return true;
            }
        }
        catch (EndOfStreamException)
        {
            // A cut-off end is for Next to find.
        }
        file.Position = start;
        return false;
    }

    private Vector2 ReadPoint()
    {
        float x = reader.ReadSingle();
        return new Vector2(x, reader.ReadSingle());
    }

    public void Dispose()
    {
        reader.Dispose();
        file.Dispose();
    }

    private static RecordingHeader ReadHeader(BinaryReader reader, string path)
    {
        try
        {
            Span<byte> magic = stackalloc byte[RecordingFormat.Magic.Length];
            reader.BaseStream.ReadExactly(magic);
            if (!magic.SequenceEqual(RecordingFormat.Magic)) throw new RecordingException($"{path} is not a recording of this game.");
            byte version = reader.ReadByte();
            if (version is < RecordingFormat.OldestVersion or > RecordingFormat.Version)
                throw new RecordingException($"{path} is a recording of format {version}; this game replays formats {RecordingFormat.OldestVersion} to {RecordingFormat.Version}.");
            int seed = reader.ReadInt32();
            bool bot = reader.ReadBoolean();
            bool firstTime = reader.ReadBoolean();
            bool windowed = reader.ReadBoolean();
            bool overview = reader.ReadBoolean();
            int level = reader.ReadInt32();
            var levels = new LevelFingerprint[Count(reader, path)];
            for (int i = 0; i < levels.Length; i++) levels[i] = new LevelFingerprint(reader.ReadString(), reader.ReadString());
            var data = new StartingFile[Count(reader, path)];
            for (int i = 0; i < data.Length; i++)
            {
                string name = reader.ReadString();
                int length = Count(reader, path);
                data[i] = new StartingFile(name, reader.ReadBytes(length));
                if (data[i].content.Length < length) throw new EndOfStreamException();
                if (Path.GetFileName(name) != name) throw new RecordingException($"{path} names a starting file outside the data folder: '{name}'.");
            }
            return new RecordingHeader(seed, bot, firstTime, windowed, overview, level > 0 ? level : null, levels, data);
        }
        catch (EndOfStreamException)
        {
            throw new RecordingException($"{path} ends inside its header, before any frame was recorded.");
        }
    }

    private static int Count(BinaryReader reader, string path)
    {
        int count = reader.ReadInt32();
        if (count < 0 || count > reader.BaseStream.Length) throw new RecordingException($"{path} is damaged: a count of {count}.");
        return count;
    }
}
