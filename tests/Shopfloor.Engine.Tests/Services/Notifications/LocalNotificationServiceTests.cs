/*
 * Checks the life of a notification from sending to its final state, and that the state survives
 * on disk. A test sends notifications at times counted from Noon, moves the clock by hand and
 * calls DeliverDue, which does one round of work: it takes in the display's answer, if there is
 * one, and shows or gives up what is due. ScriptedDisplay holds every answer back until the test
 * gives it, so the moments between showing and answering can be tested. StatesOnDisk then reads
 * the record as a later run would.
 */
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Engine.Tests.Services.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2026, 12, 26, 12, 0, 0, TimeSpan.Zero);
    private static readonly NotificationChannel Channel = new("reminders", "Reminders", "Come back", 4, false, false, false, false, null, 0);

    private readonly TempFolder temp = new();
    private readonly FixedTimeProvider clock = new(Noon);
    private readonly DataFolder folder;
    private readonly GameLog log;
    private readonly ScriptedDisplay display = new();

    public LocalNotificationServiceTests()
    {
        folder = new DataFolder(temp.Path);
        log = new GameLog(folder, clock);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Registers the channel first, since sending on an unknown one throws. Without a display the
    /// service still runs, and records due notifications as missed.
    /// </summary>
    private LocalNotificationService Service(INotificationDisplay? shownOn = null)
    {
        var service = new LocalNotificationService(folder, log, clock, shownOn);
        service.RegisterChannel(Channel);
        return service;
    }

    /// <summary>
    /// Counts from Noon and not from the clock's present time, so the same arguments give an equal
    /// record later in the test, and 0 hours means due at once.
    /// </summary>
    private static LocalNotification InHours(double hours, string title = "Back soon") =>
        new(title, "The shop misses you", "icon_0", "icon_1", Noon.AddHours(hours), null, Channel.id);

    /// <summary>
    /// Opens another service on the same folder, so it sees what was written to the file and not
    /// what the service under test holds in memory.
    /// </summary>
    private NotificationState[] StatesOnDisk() => [.. new LocalNotificationService(folder, log, clock).notifications.Select(n => n.state)];

    [Fact]
    public void Channels_and_notifications_are_read_back_by_the_next_run_and_numbering_goes_on()
    {
        LocalNotificationService first = Service();
        Assert.Equal(1, first.SendNotification(InHours(1)));
        first.SendNotification(InHours(2));
        first.CancelAllScheduledNotifications();
        // Sent after the cancelling, so it must stay scheduled while numbers 1 and 2 are
        // cancelled. It takes number 3, which is why the next run goes on with 4.
        first.SendNotification(InHours(3, "Later"));

        var next = new LocalNotificationService(folder, log, clock);

        Assert.Equal(Channel, Assert.Single(next.channels));
        Assert.Equal([NotificationState.Cancelled, NotificationState.Cancelled, NotificationState.Scheduled], next.notifications.Select(n => n.state));
        Assert.Equal(InHours(3, "Later"), next.notifications[2].notification);
        Assert.Equal(Noon, next.notifications[0].changedAt);
        Assert.Equal(4, next.SendNotification(InHours(4)));
        Assert.False(File.Exists(AtomicFile.TemporaryPathOf(next.FilePath)));
    }

    /// <summary>
    /// The second content is well-formed JSON with one member too many: an unknown member counts as
    /// unreadable too, so data the service does not understand is set aside and not dropped at the
    /// next write.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"channels\": [], \"notifications\": [], \"nextId\": 1, \"surprise\": 1}")]
    public void A_file_it_cannot_read_is_kept_aside_dated_and_a_fresh_record_begun(string content)
    {
        File.WriteAllText(folder.PathOf(LocalNotificationService.FileName), content);

        LocalNotificationService service = Service();
        service.SendNotification(InHours(1));

        string aside = Assert.Single(Directory.GetFiles(temp.Path, LocalNotificationService.FileName + ".damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal([NotificationState.Scheduled], StatesOnDisk());
    }

    [Fact]
    public void Sending_on_a_channel_never_registered_is_refused()
    {
        var service = new LocalNotificationService(folder, log, clock);

        Assert.Throws<ArgumentException>(() => service.SendNotification(InHours(1)));
        Assert.Empty(service.notifications);
    }

    [Fact]
    public void A_due_notification_is_shown_once_and_recorded_as_delivered_when_the_display_answers()
    {
        LocalNotificationService service = Service(display);
        service.SendNotification(InHours(1));
        service.SendNotification(InHours(2, "Second"));

        service.DeliverDue();
        // One tick before 13:00, the last moment at which the first notification is not yet due.
        clock.Now = Noon.AddHours(1).AddTicks(-1);
        service.DeliverDue();
        Assert.Empty(display.shown);

        // Both are due now, but the second has to wait: while the first show is unanswered,
        // further calls show nothing.
        clock.Now = Noon.AddHours(5);
        service.DeliverDue();
        service.DeliverDue();
        Assert.Single(display.shown);

        display.shown[0].answer.SetResult(41);
        // The answer is taken in by the next call, not when it is set. That same call goes on to
        // show the second notification.
        service.DeliverDue();
        Assert.Equal(2, display.shown.Count);
        Assert.Equal("Second", display.shown[1].notification.title);
        display.shown[1].answer.SetResult(42);
        // Extra rounds prove that a delivered notification is not shown again.
        for (int i = 0; i < 3; i++) service.DeliverDue();

        Assert.Equal(2, display.shown.Count);
        Assert.Equal([41u, 42u], service.notifications.Select(n => n.displayId!.Value));
        Assert.Equal([NotificationState.Delivered, NotificationState.Delivered], StatesOnDisk());
    }

    [Fact]
    public void Without_a_display_or_with_a_failing_one_a_due_notification_is_recorded_as_missed_and_the_log_says_why()
    {
        LocalNotificationService alone = Service();
        alone.SendNotification(InHours(1));
        clock.Now = Noon.AddHours(2);
        alone.DeliverDue();
        Assert.Equal([NotificationState.Missed], StatesOnDisk());

        // This service reads the missed notification back from the file, so three states are
        // expected at the end.
        LocalNotificationService failing = Service(display);
        failing.SendNotification(InHours(3));
        failing.SendNotification(InHours(3.5));
        clock.Now = Noon.AddHours(4);
        failing.DeliverDue();
        // Fails the first show through its task, while the next one throws straight out of Show.
        // Both ways must end as missed, and the single call below handles both: it takes in the
        // fault, then tries the second notification.
        display.shown[0].answer.SetException(new IOException("the bus hung up"));
        display.refuses = true;
        failing.DeliverDue();

        Assert.Equal([NotificationState.Missed, NotificationState.Missed, NotificationState.Missed], StatesOnDisk());
        Assert.Contains(File.ReadAllLines(log.FilePath), line => line.Contains("the bus hung up", StringComparison.Ordinal));
    }

    [Fact]
    public void Returning_takes_shown_notifications_off_the_screen_and_one_answered_after_its_cancelling_comes_off_at_once()
    {
        LocalNotificationService service = Service(display);
        service.SendNotification(InHours(1));
        clock.Now = Noon.AddHours(2);
        service.DeliverDue();
        display.shown[0].answer.SetResult(7);
        service.DeliverDue();
        // Due at exactly the present time, 14:00, which already counts as due. It is shown but
        // left unanswered.
        service.SendNotification(InHours(2));
        service.DeliverDue();

        // The first notification has display id 7 and can be closed now. The second has no id
        // until its answer comes, so it is marked cancelled and closed once 8 is known.
        service.CancelAllNotifications();
        Assert.Equal([7u], display.closed);
        display.shown[1].answer.SetResult(8);
        service.DeliverDue();

        Assert.Equal([7u, 8u], display.closed);
        Assert.Equal([NotificationState.Withdrawn, NotificationState.Cancelled], StatesOnDisk());
    }

    [Fact]
    public void Only_the_latest_finished_notifications_are_kept_while_scheduled_ones_always_are()
    {
        LocalNotificationService service = Service();
        service.SendNotification(InHours(100, "Pending"));
        for (int i = 0; i < LocalNotificationService.KeptFinished + 5; i++)
        {
            // Due at Noon, where the clock stands, so with no display each round adds one missed
            // notification.
            service.SendNotification(InHours(0));
            service.DeliverDue();
            // Sent after the first finished one, so scheduled entries lie both before and among
            // the finished ones that get trimmed.
            if (i == 0) service.SendNotification(InHours(100, "Pending too"));
        }

        var next = new LocalNotificationService(folder, log, clock);
        Assert.Equal(LocalNotificationService.KeptFinished, next.notifications.Count(n => n.state == NotificationState.Missed));
        Assert.Equal(["Pending", "Pending too"], next.notifications.Where(n => n.state == NotificationState.Scheduled).Select(n => n.notification.title));
        // The loop uses KeptFinished + 5 numbers and the two pending ones use 2, so the next is
        // KeptFinished + 8. Trimming old entries must not hand their numbers out again.
        Assert.Equal(LocalNotificationService.KeptFinished + 5 + 3, next.SendNotification(InHours(1)));
    }
}
