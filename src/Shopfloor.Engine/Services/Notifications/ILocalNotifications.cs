namespace Shopfloor.Engine.Services.Notifications;

/// <summary>The platform's local notification service: notifications the system shows at a time, even with the game in the background.</summary>
public interface ILocalNotifications
{
    /// <summary>Registers <paramref name="channel"/>, or replaces the one with its id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/>; its number.</summary>
    /// <exception cref="ArgumentException">Its channel was never registered.</exception>
    int SendNotification(LocalNotification notification);

    /// <summary>Withdraws every notification, scheduled or shown.</summary>
    void CancelAllNotifications();

    /// <summary>Takes every shown notification off the screen.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>Withdraws every notification that has not come due.</summary>
    void CancelAllScheduledNotifications();
}
