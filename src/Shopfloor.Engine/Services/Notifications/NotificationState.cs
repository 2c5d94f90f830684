namespace Shopfloor.Engine.Services.Notifications;

/// <summary>Where a sent notification stands.</summary>
public enum NotificationState
{
    /// <summary>Waiting for its time.</summary>
    Scheduled,

    /// <summary>Came due and was shown by the desktop's notification service.</summary>
    Delivered,

    /// <summary>Came due with nothing to show it on: no notification service, or one that failed.</summary>
    Missed,

    /// <summary>Withdrawn before its time.</summary>
    Cancelled,

    /// <summary>Shown, then taken off the screen again.</summary>
    Withdrawn,
}
