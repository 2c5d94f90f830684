using System.Reflection;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services;

/// <summary>The services the running game hands around as one object.</summary>
public sealed record GameServices(
    IAnalyticsClient Analytics,
    IPublisherServices Publisher,
    IApplicationFacts Application,
    IHaptics Haptics,
    GameLog Log)
{
    /// <summary>The host's recording of this run; none unless the host records it.</summary>
    public IRunRecording Recording { get; init; } = new NoRunRecording();

    /// <summary>The local implementations, writing their logs into <paramref name="folder"/>.</summary>
    /// <param name="log">The host's log, so what the game tells the player reaches where the host shows it; a new one when null.</param>
    public static GameServices CreateLocal(DataFolder folder, Assembly gameAssembly, bool forceDevelopmentBuild = false, TimeProvider? time = null, GameLog? log = null)
    {
        log ??= new GameLog(folder, time);
        return new GameServices(
            new LocalAnalyticsClient(folder, log, time),
            new LocalPublisherServices(folder, log, time),
            new LocalApplicationFacts(gameAssembly, forceDevelopmentBuild),
            new RecordingHaptics(),
            log);
    }
}
