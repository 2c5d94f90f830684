using Shopfloor.Engine.Audio;
using Shopfloor.Game.Presentation.Effects;

namespace Shopfloor.Desktop.Audio;

/// <summary>The game's sound table, made in code at start-up: one short clip for every name the game plays.</summary>
internal static class SoundBank
{
    public static IReadOnlyList<string> Names => SoundNames.All;

    private const float C5 = 523.25f, E5 = 659.25f, G5 = 783.99f, B5 = 987.77f, C6 = 1046.5f, D6 = 1174.66f, E6 = 1318.51f;

    public static SynthClip[] MakeAll()
    {
        var clips = new SynthClip[Names.Count];
        for (int i = 0; i < clips.Length; i++) clips[i] = Make(Names[i]);
        return clips;
    }

    public static SynthClip Make(string name) => new(name, name switch
    {
        // A rising blip: something landed on the stack.
        "no3_collect" => new SoundSynth(0.11f).Tone(0f, 0.1f, 620f, 1240f, 1f, overtone: 0.15f).Finish(0.6f),
        // A falling plop: something went into the stand.
        "no4_fill_up" => new SoundSynth(0.12f).Tone(0f, 0.11f, 440f, 250f, 1f, SynthWave.Triangle).Noise(0f, 0.02f, 0.15f, 0.5f).Finish(0.6f),
        // A swell and an arpeggio: a room slides in.
        "no5_new_room" => new SoundSynth(0.9f).Noise(0f, 0.4f, 0.5f, 0.05f, attack: 0.25f)
            .Tone(0.12f, 0.35f, C5, C5, 0.6f, SynthWave.Triangle)
            .Tone(0.22f, 0.35f, E5, E5, 0.6f, SynthWave.Triangle)
            .Tone(0.32f, 0.35f, G5, G5, 0.6f, SynthWave.Triangle)
            .Tone(0.42f, 0.45f, C6, C6, 0.7f, SynthWave.Triangle, overtone: 0.2f).Finish(0.7f),
        // Three bright steps up: a stand opens.
        "no6_stand_opening" => new SoundSynth(0.6f)
            .Tone(0f, 0.18f, G5, G5, 0.7f, SynthWave.Square)
            .Tone(0.09f, 0.18f, B5, B5, 0.7f, SynthWave.Square)
            .Tone(0.18f, 0.4f, D6, D6, 0.8f, SynthWave.Square)
            .Tone(0.18f, 0.4f, D6 * 2f, D6 * 2f, 0.15f).Finish(0.6f),
        // A fanfare, up and up again: a store is finished and the next one comes.
        "no7_next_store" => new SoundSynth(1f)
            .Tone(0f, 0.16f, C5, C5, 0.7f, SynthWave.Square)
            .Tone(0.15f, 0.16f, E5, E5, 0.7f, SynthWave.Square)
            .Tone(0.3f, 0.16f, G5, G5, 0.7f, SynthWave.Square)
            .Tone(0.45f, 0.5f, C6, C6, 0.8f, SynthWave.Square, overtone: 0.2f)
            .Tone(0.45f, 0.5f, E6, E6, 0.35f, SynthWave.Triangle)
            .Tone(0.45f, 0.5f, G5, G5, 0.35f, SynthWave.Triangle).Finish(0.65f),
        // A tiny coin tick for each pay-in step.
        "no8_purchasing" => new SoundSynth(0.07f).Tone(0f, 0.065f, 1568f, 1568f, 0.8f, overtone: 0.3f).Tone(0f, 0.04f, 2093f, 2093f, 0.4f).Finish(0.45f),
        // A hollow thud with a rattle: into the bin.
        "no9_trash_bin" => new SoundSynth(0.28f).Tone(0f, 0.22f, 120f, 55f, 1f).Noise(0.02f, 0.2f, 0.6f, 0.18f).Finish(0.7f),
        // The classic two-note coin chime.
        "no11_collecting_money" => new SoundSynth(0.45f).Tone(0f, 0.09f, B5, B5, 0.8f, overtone: 0.25f).Tone(0.08f, 0.36f, E6, E6, 0.9f, overtone: 0.3f).Finish(0.65f),
        // A short soft click for buttons.
        "no12_any_ui" => new SoundSynth(0.04f).Tone(0f, 0.035f, 1100f, 700f, 1f, SynthWave.Triangle, attack: 0.001f).Finish(0.5f),
        // Soft thuds, a little apart in pitch and grain so steps do not sound machine-made.
        "footstep 1" => new SoundSynth(0.08f, 0x1234567u).Tone(0f, 0.07f, 100f, 55f, 1f).Noise(0f, 0.045f, 0.5f, 0.12f).Finish(0.35f),
        "footstep 2" => new SoundSynth(0.08f, 0x7654321u).Tone(0f, 0.07f, 88f, 50f, 1f).Noise(0f, 0.05f, 0.55f, 0.09f).Finish(0.32f),
        _ => throw new ArgumentException($"The sound table has no clip named '{name}'.", nameof(name)),
    });

    /// <summary>Puts every clip into the world's table, in the order of <paramref name="clips"/>.</summary>
    public static void Register(AudioSystem audio, IReadOnlyList<SynthClip> clips)
    {
        for (int i = 0; i < clips.Count; i++)
        {
            AudioClip clip = audio.AddClip(clips[i].name, clips[i].length);
            if (clip.index != i) throw new InvalidOperationException("The sound table was not empty; the host registers its clips first.");
        }
    }
}
