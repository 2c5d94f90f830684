using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Tmds.DBus.Protocol;

namespace Shopfloor.Desktop.Notifications;

/// <summary>
/// Shows reminders through the desktop's notification service on the session bus. It connects when the
/// first reminder comes due, not at start, so a run that never shows one never touches the bus; a failed
/// connection is tried again at the next one. Calls are made and answered off the main loop: the game
/// only ever looks at the task it was handed.
/// </summary>
internal sealed class BusNotificationDisplay : INotificationDisplay, IDisposable
{
    public const string ApplicationName = "Shopfloor";

    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? address;
    private readonly RepeatedFailure closing;
    private DBusConnection? connection;
    private Task? connected;
    private Task? lastClose;

    /// <param name="address">The bus to reach; the session bus when null, and none at all when there is no session bus.</param>
    public BusNotificationDisplay(GameLog log, string? address = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.address = address ?? DBusAddress.Session;
        closing = new RepeatedFailure(log, "A shown reminder could not be taken off the desktop", "Shown reminders are taken off the desktop again");
    }

    public Task<uint> Show(LocalNotification notification, NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(channel);
        return ShowAsync(notification, channel);
    }

    public void Close(uint displayId)
    {
        // Taken off the screen when the bus gets to it; how the last one went is noted here, on the main loop.
        if (lastClose is { IsCompleted: true } done)
        {
            if (done.IsCompletedSuccessfully) closing.Succeeded();
            else closing.Failed(done.Exception?.GetBaseException().Message ?? "it gave up");
        }
        lastClose = CloseAsync(displayId);
    }

    public void Dispose() => connection?.Dispose();

    private async Task<uint> ShowAsync(LocalNotification notification, NotificationChannel channel)
    {
        DBusConnection bus = await Connect().ConfigureAwait(false);
        return await bus.CallMethodAsync(NotifyMessage(bus, notification, channel), static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private static MessageBuffer NotifyMessage(DBusConnection bus, LocalNotification notification, NotificationChannel channel)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i", flags: MessageFlags.None);
        writer.WriteString(ApplicationName);
        writer.WriteUInt32(0);
        writer.WriteString(notification.smallIcon ?? "");
        writer.WriteString(notification.title);
        writer.WriteString(notification.text);
        writer.WriteArray(Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(Urgency(channel.importance));
        writer.WriteDictionaryEnd(hints);
        // The service's own default for how long it stays.
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task CloseAsync(uint displayId)
    {
        DBusConnection bus = await Connect().ConfigureAwait(false);
        await bus.CallMethodAsync(CloseMessage(bus, displayId)).ConfigureAwait(false);
    }

    private static MessageBuffer CloseMessage(DBusConnection bus, uint displayId)
    {
        using MessageWriter writer = bus.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u", flags: MessageFlags.None);
        writer.WriteUInt32(displayId);
        return writer.CreateMessage();
    }

    // One connection for the run; a connection that failed or dropped is made afresh at the next call.
    private async Task<DBusConnection> Connect()
    {
        if (address is null) throw new InvalidOperationException("there is no session bus");
        if (connected is null || connected.IsFaulted || connected.IsCanceled || connection is null || DroppedAlready())
        {
            connection?.Dispose();
            connection = new DBusConnection(address);
            connected = connection.ConnectAsync().AsTask();
        }
        DBusConnection current = connection;
        await connected.ConfigureAwait(false);
        return current;
    }

    private bool DroppedAlready() => connection!.DisconnectedAsync().IsCompleted;

    // The desktop's three levels: high and default importance pop up as normal notifications, lower ones quietly.
    private static byte Urgency(int importance) => importance >= 3 ? (byte)1 : (byte)0;
}
