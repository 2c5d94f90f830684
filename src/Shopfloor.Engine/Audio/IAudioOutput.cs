namespace Shopfloor.Engine.Audio;

/// <summary>Where the sounds of a world are heard: the host's sound device. Without one the game plays silently.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> once at <paramref name="volume"/> (0 to 1), overlapping what already plays.</summary>
    void Play(AudioClip clip, float volume, int sourceId);

    /// <summary>Ends at once every sound that source <paramref name="sourceId"/> started.</summary>
    void Stop(int sourceId);

    /// <summary>Scales everything heard, sounds already playing included; 0 silences the game.</summary>
    void SetListenerVolume(float volume);
}
