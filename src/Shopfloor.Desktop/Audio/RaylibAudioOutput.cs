/*
 * Loads each clip into raylib once and gives it a fixed row of voices that share its samples. Play
 * finds a voice by the clip's index, so clips must be registered in the order they are passed
 * here, and notes which source started it. Stop goes through those notes to silence one source.
 * The audio device has to be open before construction and stay open until Dispose.
 */
using Raylib_cs;
using Shopfloor.Engine.Audio;

namespace Shopfloor.Desktop.Audio;

/// <summary>
/// Plays the synthesised clips on the sound device. Each clip has a few voices, so one-shots of the same
/// clip overlap instead of restarting; a new one takes a free voice, else the one that started longest ago.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;

    private readonly Sound[] originals;
    private readonly Sound[][] voices;
    private readonly int[][] owners;
    private readonly int[] nextVoice;

    public RaylibAudioOutput(IReadOnlyList<SynthClip> clips)
    {
        originals = new Sound[clips.Count];
        voices = new Sound[clips.Count][];
        owners = new int[clips.Count][];
        nextVoice = new int[clips.Count];
        for (int i = 0; i < clips.Count; i++)
        {
            Wave wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clips[i].samples, SynthClip.SampleRate));
            // The sound gets its own copy of the samples, so the wave can be unloaded straight
            // away.
            originals[i] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            voices[i] = new Sound[VoicesPerClip];
            owners[i] = new int[VoicesPerClip];
            voices[i][0] = originals[i];
            for (int v = 1; v < VoicesPerClip; v++) voices[i][v] = Raylib.LoadSoundAlias(originals[i]);
        }
    }

    public void Play(AudioClip clip, float volume, int sourceId)
    {
        int c = clip.index;
        // The unsigned cast turns a negative index into a huge one, so a single test drops both
        // ends of the range.
        if ((uint)c >= (uint)voices.Length) return;
        Sound[] clipVoices = voices[c];
        int chosen = -1;
        for (int v = 0; v < clipVoices.Length && chosen < 0; v++)
        {
            if (!Raylib.IsSoundPlaying(clipVoices[v])) chosen = v;
        }
        // With all four busy, the voice after the last one started is cut off: after voice 3 comes
        // voice 0.
        if (chosen < 0) chosen = nextVoice[c];
        nextVoice[c] = (chosen + 1) % clipVoices.Length;
        // Overwriting the owner keeps a later Stop for the previous source from cutting this
        // sound.
        owners[c][chosen] = sourceId;
        Raylib.SetSoundVolume(clipVoices[chosen], volume);
        Raylib.PlaySound(clipVoices[chosen]);
    }

    public void Stop(int sourceId)
    {
        for (int c = 0; c < voices.Length; c++)
        {
            for (int v = 0; v < VoicesPerClip; v++)
            {
                if (owners[c][v] == sourceId) Raylib.StopSound(voices[c][v]);
            }
        }
    }

    public void SetListenerVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        for (int c = 0; c < voices.Length; c++)
        {
            // Aliases go first because they play from the original's samples. Voice 0 is the
            // original itself, so the loop starts at 1.
            for (int v = 1; v < VoicesPerClip; v++) Raylib.UnloadSoundAlias(voices[c][v]);
            Raylib.UnloadSound(originals[c]);
        }
    }
}
