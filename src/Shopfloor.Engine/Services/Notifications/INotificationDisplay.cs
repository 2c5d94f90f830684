namespace Shopfloor.Engine.Services.Notifications;

/// <summary>What puts a due notification on the screen: the desktop's notification service, reached by the host.</summary>
public interface INotificationDisplay
{
    /// <summary>Starts showing <paramref name="notification"/>; the task ends with the display's number for it, or faults when it could not be shown.</summary>
    Task<uint> Show(LocalNotification notification, NotificationChannel channel);

    /// <summary>Takes the shown notification <paramref name="displayId"/> off the screen; failures are the display's to note.</summary>
    void Close(uint displayId);
}
