using System.Reflection;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services;

/// <summary>The services the running game hands around as one object.</summary>
public sealed record GameServices(
    IAnalyticsClient Analytics,
    IPublisherServices Publisher,
    IApplicationFacts Application,
    IHaptics Haptics,
    ILocalNotifications Notifications,
    GameLog Log)
{
    /// <summary>The host's recording of this run; none unless the host records it.</summary>
    public IRunRecording Recording { get; init; } = new NoRunRecording();

    /// <summary>The wall clock, for what the game does by the time of day rather than by game time; tests set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The local implementations, writing their logs into <paramref name="folder"/>.</summary>
    /// <param name="time">The wall clock; the log's when null, so the host's log and the game read one clock.</param>
    /// <param name="log">The host's log, so what the game tells the player reaches where the host shows it; a new one when null.</param>
    /// <param name="notifications">The host's notification service; one that only records, in the folder, when null.</param>
    public static GameServices CreateLocal(DataFolder folder, Assembly gameAssembly, bool forceDevelopmentBuild = false, TimeProvider? time = null, GameLog? log = null, ILocalNotifications? notifications = null)
    {
        TimeProvider clock = time ?? log?.clock ?? TimeProvider.System;
        log ??= new GameLog(folder, clock);
        return new GameServices(
            new LocalAnalyticsClient(folder, log, clock),
            new LocalPublisherServices(folder, log, clock),
            new LocalApplicationFacts(gameAssembly, forceDevelopmentBuild),
            new RecordingHaptics(),
            notifications ?? new LocalNotificationService(folder, log, clock),
            log)
        {
            Clock = clock,
        };
    }
}
