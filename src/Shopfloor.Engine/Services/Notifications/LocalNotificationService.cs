using Shopfloor.Engine.Storage;

namespace Shopfloor.Engine.Services.Notifications;

/// <summary>
/// The desktop's local notification service. Its channels and notifications live in notifications.json in
/// the data folder, replaced whole through a flushed temporary copy at every change; a file it cannot read
/// is kept aside under a dated name. The host calls <see cref="DeliverDue"/> every frame, minimised too: a
/// notification whose time has come goes to the display, one at a time, and is recorded as delivered, or as
/// missed when there is no display or it failed. No failure of the file or the display reaches the game.
/// </summary>
public sealed class LocalNotificationService : ILocalNotifications
{
    public const string FileName = "notifications.json";

    /// <summary>Finished notifications kept in the file; the oldest go first, so the file does not grow for ever.</summary>
    public const int KeptFinished = 64;

    private readonly TimeProvider clock;
    private readonly INotificationDisplay? display;
    private readonly NotificationRecords records;
    private readonly RepeatedFailure saving;
    private readonly RepeatedFailure showing;
    private NotificationRecord? inFlight;
    private Task<uint>? shown;
    private DateTimeOffset nextDue = DateTimeOffset.MaxValue;

    // False once a file was found that could be neither read nor moved aside: it is never written over.
    private readonly bool writable = true;

    /// <param name="display">What shows a due notification; null where there is none, so they are only recorded.</param>
    public LocalNotificationService(DataFolder folder, GameLog log, TimeProvider clock, INotificationDisplay? display = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        this.clock = clock;
        this.display = display;
        FilePath = folder.PathOf(FileName);
        saving = new RepeatedFailure(log, $"Notifications could not be recorded in {FilePath}", $"Notifications are recorded in {FilePath} again");
        showing = new RepeatedFailure(log, "A reminder could not be shown by the desktop's notification service", "Reminders are shown by the desktop's notification service again");
        KeptFileState state = JsonFile.TryRead(FilePath, NotificationJsonContext.Default.NotificationRecords, new KeptFiles(DiskFiles.Shared, clock), log, out NotificationRecords? read);
        writable = state != KeptFileState.Unreadable;
        records = read ?? new NotificationRecords();
        FindNextDue();
    }

    public string FilePath { get; }

    public IReadOnlyList<NotificationChannel> channels => records.channels;

    /// <summary>Every notification kept, oldest first.</summary>
    public IReadOnlyList<NotificationRecord> notifications => records.notifications;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        int at = records.channels.FindIndex(c => c.id == channel.id);
        if (at >= 0) records.channels[at] = channel;
        else records.channels.Add(channel);
        Save();
    }

    public int SendNotification(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        if (ChannelOf(notification) is null) throw new ArgumentException($"The channel '{notification.channel}' is not registered.", nameof(notification));
        var record = new NotificationRecord { id = records.nextId++, notification = notification, sentAt = clock.GetUtcNow(), state = NotificationState.Scheduled };
        records.notifications.Add(record);
        if (notification.fireTime < nextDue) nextDue = notification.fireTime;
        Save();
        return record.id;
    }

    public void CancelAllNotifications()
    {
        bool changed = Cancel(NotificationState.Scheduled, NotificationState.Cancelled);
        if (Cancel(NotificationState.Delivered, NotificationState.Withdrawn)) changed = true;
        if (changed) Save();
    }

    public void CancelAllDisplayedNotifications()
    {
        if (Cancel(NotificationState.Delivered, NotificationState.Withdrawn)) Save();
    }

    public void CancelAllScheduledNotifications()
    {
        if (Cancel(NotificationState.Scheduled, NotificationState.Cancelled)) Save();
    }

    /// <summary>Hands the next due notification to the display and records how that went; cheap while nothing is due.</summary>
    public void DeliverDue()
    {
        if (shown is not null)
        {
            if (!shown.IsCompleted) return;
            Shown();
        }
        DateTimeOffset now = clock.GetUtcNow();
        if (now < nextDue) return;
        NotificationRecord? due = FirstDue(now);
        if (due is null)
        {
            FindNextDue();
            return;
        }
        NotificationChannel channel = ChannelOf(due.notification)!;
        if (display is null)
        {
            Finish(due, NotificationState.Missed, now);
            return;
        }
        try
        {
            shown = display.Show(due.notification, channel);
            inFlight = due;
        }
        catch (Exception error)
        {
            showing.Failed(error.Message);
            Finish(due, NotificationState.Missed, now);
        }
    }

    // The display answered: delivered, unless cancelled meanwhile, when it comes off the screen at once.
    private void Shown()
    {
        Task<uint> task = shown!;
        NotificationRecord record = inFlight!;
        shown = null;
        inFlight = null;
        DateTimeOffset now = clock.GetUtcNow();
        if (!task.IsCompletedSuccessfully)
        {
            showing.Failed(task.Exception?.GetBaseException().Message ?? "it gave up");
            if (record.state == NotificationState.Scheduled) Finish(record, NotificationState.Missed, now);
            return;
        }
        showing.Succeeded();
        if (record.state != NotificationState.Scheduled)
        {
            display!.Close(task.Result);
            return;
        }
        record.displayId = task.Result;
        Finish(record, NotificationState.Delivered, now);
    }

    private void Finish(NotificationRecord record, NotificationState state, DateTimeOffset now)
    {
        record.state = state;
        record.changedAt = now;
        FindNextDue();
        Save();
    }

    private NotificationRecord? FirstDue(DateTimeOffset now)
    {
        NotificationRecord? first = null;
        foreach (NotificationRecord record in records.notifications)
        {
            if (record.state != NotificationState.Scheduled || record == inFlight || record.notification.fireTime > now) continue;
            if (first is null || record.notification.fireTime < first.notification.fireTime) first = record;
        }
        return first;
    }

    private void FindNextDue()
    {
        nextDue = DateTimeOffset.MaxValue;
        foreach (NotificationRecord record in records.notifications)
        {
            if (record.state == NotificationState.Scheduled && record.notification.fireTime < nextDue) nextDue = record.notification.fireTime;
        }
    }

    private bool Cancel(NotificationState from, NotificationState to)
    {
        DateTimeOffset now = clock.GetUtcNow();
        bool changed = false;
        foreach (NotificationRecord record in records.notifications)
        {
            if (record.state != from) continue;
            record.state = to;
            record.changedAt = now;
            if (to == NotificationState.Withdrawn && record.displayId is uint id) display?.Close(id);
            changed = true;
        }
        if (changed) FindNextDue();
        return changed;
    }

    private NotificationChannel? ChannelOf(LocalNotification notification) => records.channels.Find(c => c.id == notification.channel);

    private void DropOldFinished()
    {
        int finished = 0;
        foreach (NotificationRecord record in records.notifications)
        {
            if (record.state != NotificationState.Scheduled) finished++;
        }
        for (int i = 0; finished > KeptFinished && i < records.notifications.Count;)
        {
            if (records.notifications[i].state == NotificationState.Scheduled || records.notifications[i] == inFlight)
            {
                i++;
                continue;
            }
            records.notifications.RemoveAt(i);
            finished--;
        }
    }

    private void Save()
    {
        DropOldFinished();
        if (!writable) return;
        try
        {
            JsonFile.Write(FilePath, records, NotificationJsonContext.Default.NotificationRecords);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            saving.Failed(FileFault.ReasonOf(exception, FilePath));
            return;
        }
        saving.Succeeded();
    }
}
