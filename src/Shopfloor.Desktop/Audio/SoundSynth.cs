namespace Shopfloor.Desktop.Audio;

/// <summary>
/// A tiny mixer for the game's sounds: tones that glide between two pitches under an attack-and-decay
/// envelope, and soft filtered noise, laid onto one buffer and normalised to a peak.
/// </summary>
internal sealed class SoundSynth
{
    private readonly float[] buffer;
    private uint noiseState;

    public SoundSynth(float seconds, uint noiseSeed = 0x2545F491u)
    {
        buffer = new float[Math.Max(1, (int)MathF.Ceiling(seconds * SynthClip.SampleRate))];
        noiseState = noiseSeed == 0 ? 1u : noiseSeed;
    }

    /// <summary>A tone from <paramref name="startHz"/> to <paramref name="endHz"/>, starting at <paramref name="at"/> seconds.</summary>
    public SoundSynth Tone(float at, float duration, float startHz, float endHz, float volume, SynthWave wave = SynthWave.Sine, float attack = 0.004f, float overtone = 0f)
    {
        int first = (int)(at * SynthClip.SampleRate);
        int count = (int)(duration * SynthClip.SampleRate);
        double phase = 0d;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SynthClip.SampleRate;
            float progress = i / (float)count;
            float hz = startHz * MathF.Pow(endHz / startHz, progress);
            phase += hz / SynthClip.SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            float sample = Shape(wave, p);
            if (overtone > 0f) sample += overtone * MathF.Sin(p * MathF.Tau * 2.76f);
            buffer[first + i] += sample * volume * Envelope(t, duration, attack);
        }
        return this;
    }

    /// <summary>Noise through a one-pole low-pass; <paramref name="brightness"/> near 0 is a rumble, near 1 a hiss.</summary>
    public SoundSynth Noise(float at, float duration, float volume, float brightness, float attack = 0.002f)
    {
        int first = (int)(at * SynthClip.SampleRate);
        int count = (int)(duration * SynthClip.SampleRate);
        float low = 0f;
        for (int i = 0; i < count && first + i < buffer.Length; i++)
        {
            float t = i / (float)SynthClip.SampleRate;
            low += (NextNoise() - low) * brightness;
            buffer[first + i] += low * volume * Envelope(t, duration, attack);
        }
        return this;
    }

    /// <summary>The mix scaled so its loudest sample reaches <paramref name="peak"/>, with a short fade at the end.</summary>
    public short[] Finish(float peak)
    {
        float loudest = 0f;
        for (int i = 0; i < buffer.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        float gain = loudest > 0f ? peak / loudest : 0f;
        int fade = Math.Min(buffer.Length, SynthClip.SampleRate / 200);
        var samples = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            float edge = i >= buffer.Length - fade ? (buffer.Length - i) / (float)fade : 1f;
            samples[i] = (short)Math.Clamp(MathF.Round(buffer[i] * gain * edge * short.MaxValue), short.MinValue + 1, short.MaxValue);
        }
        return samples;
    }

    // A quick rise, then an exponential fall that reaches silence at the tone's end.
    private static float Envelope(float t, float duration, float attack)
    {
        if (t < attack) return t / attack;
        float fall = (t - attack) / MathF.Max(duration - attack, 1e-4f);
        return MathF.Exp(-4.5f * fall) * (1f - fall);
    }

    private static float Shape(SynthWave wave, float phase) => wave switch
    {
        SynthWave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        // Softened so it buzzes rather than rasps.
        SynthWave.Square => MathF.Tanh(MathF.Sin(phase * MathF.Tau) * 3f),
        _ => MathF.Sin(phase * MathF.Tau),
    };

    private float NextNoise()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) * (2f / 16777216f) - 1f;
    }
}
