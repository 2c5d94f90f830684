/*
 * Wraps a notification service so that tests can check how often a channel is registered, a
 * notification sent or everything cancelled, while the calls still reach the inner service. The
 * two narrower cancels are passed on uncounted.
 */
using Shopfloor.Engine.Services.Notifications;

namespace Shopfloor.Game.Tests.Fixtures;

/// <summary>Counts what the game asks of the notification service and passes it on.</summary>
public sealed class CountingNotifications(ILocalNotifications inner) : ILocalNotifications
{
    public int registrations { get; private set; }

    public int sends { get; private set; }

    public int cancels { get; private set; }

    public void RegisterChannel(NotificationChannel channel)
    {
        registrations++;
        inner.RegisterChannel(channel);
    }

    public int SendNotification(LocalNotification notification)
    {
        // Counted before the call, so an attempt counts even if the inner service throws.
        sends++;
        return inner.SendNotification(notification);
    }

    public void CancelAllNotifications()
    {
        cancels++;
        inner.CancelAllNotifications();
    }

    public void CancelAllDisplayedNotifications() => inner.CancelAllDisplayedNotifications();

    public void CancelAllScheduledNotifications() => inner.CancelAllScheduledNotifications();
}
