namespace Shopfloor.Engine.Audio;

/// <summary>
/// The sounds of one world: the clip table by name, the listener volume, the host's output and a record of
/// the latest plays for tests and diagnostics. Every request is recorded, heard or not.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>How many of the latest plays the record keeps.</summary>
    public const int RecordCapacity = 256;

    private readonly List<AudioClip> clips = new();
    private readonly Dictionary<string, AudioClip> clipsByName = new(StringComparer.Ordinal);
    private readonly AudioPlayback[] record = new AudioPlayback[RecordCapacity];
    private int recordStart;
    private int recorded;
    private IAudioOutput? audioOutput;
    private float volume = 1f;
    private int nextSourceId = 1;

    // One per world, made by the world.
    internal AudioSystem()
    {
    }

    /// <summary>The device sounds go to; null plays nothing (and still records).</summary>
    public IAudioOutput? output
    {
        get => audioOutput;
        set
        {
            audioOutput = value;
            value?.SetListenerVolume(volume);
        }
    }

    /// <summary>Scales everything heard, 0 to 1; 0 silences sounds already playing too.</summary>
    public float listenerVolume
    {
        get => volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A volume is a number from 0 to 1.");
            volume = Math.Clamp(value, 0f, 1f);
            audioOutput?.SetListenerVolume(volume);
        }
    }

    public int clipCount => clips.Count;

    /// <summary>Plays asked for since the world began.</summary>
    public int playCount { get; private set; }

    public int stopCount { get; private set; }

    /// <summary>How many plays the record holds now, at most <see cref="RecordCapacity"/>.</summary>
    public int recordedCount => recorded;

    public AudioClip GetClipAt(int index) => clips[index];

    /// <summary>Adds a clip to the table.</summary>
    /// <exception cref="ArgumentException">The name is empty or already taken, or the length is not a positive number of seconds.</exception>
    public AudioClip AddClip(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentException($"The clip '{name}' needs a positive length, not {lengthSeconds}.", nameof(lengthSeconds));
        if (clipsByName.ContainsKey(name)) throw new ArgumentException($"Two clips are named '{name}'; a table holds one clip per name.", nameof(name));
        var clip = new AudioClip(this, name, lengthSeconds, clips.Count);
        clips.Add(clip);
        clipsByName.Add(name, clip);
        return clip;
    }

    /// <summary>The clip of that name, or null.</summary>
    public AudioClip? GetClip(string name) => clipsByName.TryGetValue(name, out AudioClip? clip) ? clip : null;

    /// <summary>Play <paramref name="index"/> of the record, 0 being the oldest kept.</summary>
    public AudioPlayback GetRecorded(int index)
    {
        if ((uint)index >= (uint)recorded) throw new ArgumentOutOfRangeException(nameof(index), index, $"The record holds {recorded} plays.");
        return record[(recordStart + index) % RecordCapacity];
    }

    /// <summary>Empties the record; the counts stay.</summary>
    public void ClearRecord()
    {
        recordStart = 0;
        recorded = 0;
    }

    internal int NewSourceId() => nextSourceId++;

    internal void Play(AudioSource source, AudioClip clip, float playVolume)
    {
        var playback = new AudioPlayback(clip, playVolume, source.Time.timeAsDouble, source.name);
        if (recorded == RecordCapacity)
        {
            record[recordStart] = playback;
            recordStart = (recordStart + 1) % RecordCapacity;
        }
        else
        {
            record[(recordStart + recorded) % RecordCapacity] = playback;
            recorded++;
        }
        playCount++;
        clip.playCount++;
        audioOutput?.Play(clip, playVolume, source.sourceId);
    }

    internal void Stop(AudioSource source)
    {
        stopCount++;
        audioOutput?.Stop(source.sourceId);
    }
}
