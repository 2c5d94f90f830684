using System.Globalization;
using Shopfloor.Engine.Audio;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>A sound device that notes what reaches it, in order: "play NAME" and "volume V".</summary>
public sealed class AudioLog : IAudioOutput
{
    public List<string> heard { get; } = [];

    /// <summary>The names played, in order.</summary>
    public IEnumerable<string> played => heard.Where(e => e.StartsWith("play ", StringComparison.Ordinal)).Select(e => e[5..]);

    public void Play(AudioClip clip, float volume, int sourceId) => heard.Add("play " + clip.name);

    public void Stop(int sourceId) => heard.Add("stop");

    public void SetListenerVolume(float volume) => heard.Add("volume " + volume.ToString(CultureInfo.InvariantCulture));
}
