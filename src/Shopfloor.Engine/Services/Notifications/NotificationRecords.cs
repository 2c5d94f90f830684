namespace Shopfloor.Engine.Services.Notifications;

/// <summary>The records file's content: the channels registered and the notifications sent, oldest first.</summary>
public sealed class NotificationRecords
{
    public List<NotificationChannel> channels { get; init; } = new();

    public List<NotificationRecord> notifications { get; init; } = new();

    /// <summary>The number the next notification gets.</summary>
    public int nextId { get; set; } = 1;
}
