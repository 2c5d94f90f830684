using Shopfloor.Engine.Audio;

namespace Shopfloor.Engine.Tests.Audio;

/// <summary>A sound device that writes down what it was asked to do.</summary>
public sealed class RecordingOutput : IAudioOutput
{
    public readonly List<string> calls = new();

    public void Play(AudioClip clip, float volume, int sourceId) => calls.Add(FormattableString.Invariant($"play {clip.name} {volume:0.##} from {sourceId}"));

    public void Stop(int sourceId) => calls.Add($"stop {sourceId}");

    public void SetListenerVolume(float volume) => calls.Add(FormattableString.Invariant($"volume {volume:0.##}"));
}
