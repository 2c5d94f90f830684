using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Audio;

/// <summary>Plays clips of its world's table as overlapping one-shots; disabling it stops what it started.</summary>
public sealed class AudioSource : Component
{
    private int id;
    private bool playedAny;

    /// <summary>The source's own loudness, 0 to 1, multiplied into every play.</summary>
    public float volume { get; set; } = 1f;

    internal int sourceId => id == 0 ? id = world.audio.NewSourceId() : id;

    /// <summary>Plays <paramref name="clip"/> once at <see cref="volume"/> × <paramref name="volumeScale"/>; older one-shots keep playing.</summary>
    /// <exception cref="ArgumentException">The clip belongs to another world's table.</exception>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        AudioSystem system = world.audio;
        if (clip.owner != system) throw new ArgumentException($"The clip '{clip.name}' belongs to another world's sound table.", nameof(clip));
        float playVolume = Math.Clamp(volume * volumeScale, 0f, 1f);
        if (float.IsNaN(playVolume)) playVolume = 0f;
        playedAny = true;
        system.Play(this, clip, playVolume);
    }

    /// <summary>Ends every sound this source started.</summary>
    public void Stop()
    {
        world.audio.Stop(this);
        playedAny = false;
    }

    protected override void OnDisable()
    {
        if (playedAny) Stop();
    }
}
