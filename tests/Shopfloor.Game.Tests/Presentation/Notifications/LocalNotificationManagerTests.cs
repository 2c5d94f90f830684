/*
 * Exercises the reminder manager against the real local notification service, under a clock the
 * tests move by hand. Calls pass through a counter, while the service beneath keeps the records
 * whose states are checked. Begin stores an authorization value if given one, attaches a manager
 * and runs a frame; losing focus then stands for leaving the game and gaining it for returning. A
 * stored 1 is permission, -1 is refusal, and no key at all is a first run.
 */
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Notifications;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation.Notifications;

public sealed class LocalNotificationManagerTests : IDisposable
{
    private readonly WallClock clock = WallClock.At(20);
    private readonly GameWorld game;
    private readonly CountingNotifications calls;

    public LocalNotificationManagerTests()
    {
        game = new GameWorld(clock: clock);
        // Taken before the counter is put in its place; afterwards Notifications holds the counter
        // and this cast would fail.
        service = (LocalNotificationService)game.world.services.Notifications;
        calls = new CountingNotifications(service);
        game.world.services = game.world.services with { Notifications = calls };
    }

    private LocalNotificationService service { get; }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Null writes nothing, so it means a first run only on fresh preferences. After an earlier
    /// Begin in the same test, the value stored then still counts.
    /// </summary>
    private LocalNotificationManager Begin(int? stored)
    {
        if (stored is int value) game.preferences.SetInt(SaveKeys.LocalNotificationAuthorization, value);
        LocalNotificationManager manager = LocalNotificationManager.Attach(game.world);
        game.Frames();
        return manager;
    }

    private NotificationState[] States() => [.. service.notifications.Select(n => n.state)];

    [Fact]
    public void The_first_run_asks_once_and_one_frame_later_the_key_holds_1_on_disk()
    {
        LocalNotificationManager manager = LocalNotificationManager.Attach(game.world);
        Assert.False(game.preferences.HasKey(SaveKeys.LocalNotificationAuthorization));

        // The answer takes two frames: after the first, authorization is still false, and after
        // the second it is true and stored.
        game.Frames();
        Assert.False(manager.HasNotificationAuthorization);
        game.Frames();

        Assert.True(manager.HasNotificationAuthorization);
        // Flushed by the answer itself, not left for a later save.
        Assert.False(game.preferences.hasUnsavedChanges);
        Assert.Equal(1, game.ReadBack().GetInt(SaveKeys.LocalNotificationAuthorization, 0));
    }

    [Fact]
    public void A_stored_refusal_is_never_asked_again_and_nothing_is_registered_cancelled_or_sent()
    {
        LocalNotificationManager manager = Begin(stored: -1);
        // Frames, leaving, returning, leaving again and an outright request are all tried, since a
        // refusal has to hold against each of them.
        game.Frames(5);
        game.world.SendApplicationFocus(false);
        game.world.SendApplicationFocus(true);
        game.world.SendApplicationFocus(false);
        manager.TryRequestAuthorization();
        game.Frames(3);

        Assert.False(manager.CanAskForNotificationAuthorization);
        Assert.Equal(-1, game.ReadBackAfterSave().GetInt(SaveKeys.LocalNotificationAuthorization, 0));
        Assert.Equal((0, 0, 0), (calls.registrations, calls.sends, calls.cancels));
        Assert.Empty(service.notifications);
    }

    [Fact]
    public void Leaving_at_20_00_schedules_the_reminder_for_19_30_the_next_day_and_returning_before_it_cancels_it()
    {
        Begin(stored: 1);

        game.world.SendApplicationFocus(false);

        NotificationRecord sent = Assert.Single(service.notifications);
        LocalNotification reminder = sent.notification;
        Assert.Equal(NotificationState.Scheduled, sent.state);
        Assert.Equal("Customers can't wait! 🌟", reminder.title);
        Assert.Equal("Some customers want to see more showrooms to tip more!", reminder.text);
        Assert.Equal(("icon_0", "icon_1", null), (reminder.smallIcon, reminder.largeIcon, reminder.customData));
        Assert.Equal("OfflineRewards", reminder.channel);
        DateTimeOffset local = TimeZoneInfo.ConvertTime(reminder.fireTime, clock.LocalTimeZone);
        // The clock starts at 20:00, and 23.5 hours later it is 19:30 on the next day.
        Assert.Equal(new DateTime(2026, 12, 27, 19, 30, 0), local.DateTime);

        // One second short of the fire time, so delivery finds nothing due and the reminder can
        // still be cancelled.
        clock.now = clock.now.AddHours(23.5).AddSeconds(-1);
        service.DeliverDue();
        Assert.Equal([NotificationState.Scheduled], States());
        game.world.SendApplicationFocus(true);

        Assert.Equal([NotificationState.Cancelled], States());
        // Past its time nothing comes of it any more.
        clock.now = clock.now.AddHours(1);
        // The clock now stands 59 minutes and 59 seconds past the fire time, so only the
        // cancellation keeps this reminder from being due.
        service.DeliverDue();
        Assert.Equal([NotificationState.Cancelled], States());
    }

    [Fact]
    public void Two_focus_losses_without_a_return_schedule_two_reminders_and_one_return_cancels_both()
    {
        Begin(stored: 1);

        game.world.SendApplicationFocus(false);
        clock.now = clock.now.AddMinutes(10);
        game.world.SendApplicationFocus(false);

        Assert.Equal([NotificationState.Scheduled, NotificationState.Scheduled], States());
        // The fire time follows the moment of leaving and is no fixed hour: leaving at 20:00 gives
        // 19:30 the next day, and leaving at 20:10 gives 19:40.
        Assert.Equal(TimeSpan.FromMinutes(10), service.notifications[1].notification.fireTime - service.notifications[0].notification.fireTime);

        game.world.SendApplicationFocus(true);
        Assert.Equal([NotificationState.Cancelled, NotificationState.Cancelled], States());
    }

    [Fact]
    public void A_start_withdraws_what_the_last_run_left_pending()
    {
        LocalNotificationManager manager = Begin(stored: 1);
        game.world.SendApplicationFocus(false);
        // Ends the first manager without a return of focus, so its reminder is left scheduled in
        // the folder.
        game.world.DestroyImmediate(manager.gameObject);

        // A new service over the same folder plays the next run and finds the pending record
        // there; its counter starts again from 0.
        var next = new CountingNotifications(new LocalNotificationService(game.folder, game.world.services.Log, clock));
        game.world.services = game.world.services with { Notifications = next };
        // Nothing is stored here because the 1 from the first Begin is still in the preferences.
        Begin(stored: null);

        Assert.Equal((1, 1), (next.registrations, next.cancels));
        // Another service reads the folder afresh, which shows that the cancellation reached the
        // disk and was not just held in memory.
        Assert.Equal(NotificationState.Cancelled, new LocalNotificationService(game.folder, game.world.services.Log, clock).notifications[0].state);
    }

    [Fact]
    public void A_first_run_left_before_any_return_still_sends_its_reminder_on_the_channel()
    {
        LocalNotificationManager manager = Begin(stored: null);
        game.Frames();
        Assert.True(manager.HasNotificationAuthorization);

        // No focus gain has come before this, so the channel must have been registered without
        // waiting for one.
        game.world.SendApplicationFocus(false);

        Assert.Equal((1, 1), (calls.registrations, calls.sends));
        Assert.Equal("OfflineRewards", Assert.Single(service.channels).id);
    }

    [Fact]
    public void The_channel_is_registered_once_per_run_however_often_the_player_returns()
    {
        LocalNotificationManager manager = Begin(stored: 1);

        for (int i = 0; i < 3; i++)
        {
            game.world.SendApplicationFocus(false);
            game.world.SendApplicationFocus(true);
        }

        Assert.True(manager.initialized);
        Assert.Equal(1, calls.registrations);
        NotificationChannel channel = Assert.Single(service.channels);
        Assert.Equal(new NotificationChannel("OfflineRewards", "Default Channel", "Generic notifications", 4, false, false, false, false, null, 0), channel);
    }
}
