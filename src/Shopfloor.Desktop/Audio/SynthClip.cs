namespace Shopfloor.Desktop.Audio;

/// <summary>A synthesised sound: mono 16-bit samples at <see cref="SampleRate"/>.</summary>
internal sealed class SynthClip
{
    public const int SampleRate = 44100;

    public SynthClip(string name, short[] samples)
    {
        this.name = name;
        this.samples = samples;
    }

    public string name { get; }

    public short[] samples { get; }

    public float length => samples.Length / (float)SampleRate;
}
