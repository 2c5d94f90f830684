namespace Shopfloor.Engine.Services.Notifications;

/// <summary>A sent notification as the records file keeps it: what was sent, when, and what became of it.</summary>
public sealed class NotificationRecord
{
    public required int id { get; init; }

    public required LocalNotification notification { get; init; }

    public required DateTimeOffset sentAt { get; init; }

    public NotificationState state { get; set; }

    /// <summary>When it was delivered, missed, cancelled or withdrawn; null while scheduled.</summary>
    public DateTimeOffset? changedAt { get; set; }

    /// <summary>The desktop service's number for it once shown, to take it off the screen again.</summary>
    public uint? displayId { get; set; }
}
