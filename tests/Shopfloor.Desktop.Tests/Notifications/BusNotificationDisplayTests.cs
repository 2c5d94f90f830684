/*
 * Plays a whole game session against a notification display that talks to a D-Bus bus, and follows
 * one reminder from scheduled to its end. The first test pairs a private bus with a fake server
 * and checks what went over the wire; the second gives an address nobody listens on. Time is moved
 * by setting the shared clock, while delivery happens only when the test calls DeliverDue, so each
 * clock change must be followed by such calls.
 */
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Notifications;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Tests.Process;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation.Notifications;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Desktop.Tests.Notifications;

public sealed class BusNotificationDisplayTests : IDisposable
{
    private static readonly IReadOnlyList<Prefab> levels = GameEntry.Levels(null);
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder folder = new();
    private readonly WallClock clock = WallClock.At(20);

    public void Dispose() => folder.Dispose();

    // The store comes up after the loading screen, and leave to notify a frame after that.
    private GameSession StartedSession(INotificationDisplay display)
    {
        var data = new DataFolder(folder.File("data"));
        GameSession session = GameSession.Start(new LaunchOptions(), data, new GameLog(data, clock), SoundBank.MakeAll(), levels, display: display);
        // Runs at most 1000 frames of 0.02 s, which is 20 seconds of game time. A manager that
        // does not exist yet yields null, which also differs from true, so the loop goes on until
        // it exists and has leave.
        for (int frame = 0; frame < 1000 && LocalNotificationManager.Instance(session.world)?.HasNotificationAuthorization != true; frame++) session.world.Advance(0.02f);
        Assert.True(LocalNotificationManager.Instance(session.world)!.HasNotificationAuthorization);
        return session;
    }

    /// <summary>
    /// Each poll calls DeliverDue before it looks at the condition, so a delivery that needs
    /// several calls to finish still gets there within Patience.
    /// </summary>
    private static void DeliverUntil(GameSession session, Func<bool> done, string what) =>
        Waiting.Until(() =>
        {
            session.notifications.DeliverDue();
            return done();
        }, Patience, what);

    [BusFact]
    public async Task A_reminder_that_comes_due_while_the_game_runs_minimised_is_shown_once_with_its_title_and_body_and_taken_off_on_return()
    {
        using var bus = new PrivateSessionBus();
        using FakeNotificationServer server = await FakeNotificationServer.Start(bus.address);
        using var display = new BusNotificationDisplay(new GameLog(new DataFolder(folder.File("bus")), clock), bus.address);
        GameSession session = StartedSession(display);

        session.SetFocused(false);
        session.SetPaused(true);
        NotificationRecord reminder = Assert.Single(session.notifications.notifications);
        // The two clock steps bracket the due time of 23.5 hours: one second short of it the
        // reminder must stay Scheduled, and two seconds more put the clock one second past it.
        clock.now = clock.now.AddHours(23.5).AddSeconds(-1);
        session.notifications.DeliverDue();
        Assert.Equal(NotificationState.Scheduled, reminder.state);

        clock.now = clock.now.AddSeconds(2);
        DeliverUntil(session, () => reminder.state == NotificationState.Delivered, "the reminder to be shown");
        // Fifty further calls give a repeated delivery its chance to happen before the calls are
        // counted.
        for (int frame = 0; frame < 50; frame++) session.notifications.DeliverDue();

        NotifyCall shown = Assert.Single(server.notified);
        Assert.Equal(("Shopfloor", "Customers can't wait! 🌟", "Some customers want to see more showrooms to tip more!"), (shown.application, shown.summary, shown.body));
        // In the desktop notification protocol, replaces 0 asks for a new notification, urgency 1
        // is normal and timeout -1 leaves the duration to the server.
        Assert.Equal(("icon_0", 0u, 0, (byte)1, -1), (shown.icon, shown.replaces, shown.actions, shown.urgency, shown.timeout));
        // The fake server numbers from 100, so this shows that the id in its reply reached the
        // record. The closing below must name the same id.
        Assert.Equal(100u, reminder.displayId);

        session.SetPaused(false);
        session.SetFocused(true);
        // The bus keeps the order of the calls: a second Notify would have come before this closing.
        Waiting.Until(() => server.closings.Length > 0, Patience, "the reminder to be taken off the screen");
        Assert.Equal([100u], server.closings);
        Assert.Single(server.notified);
        Assert.Equal(NotificationState.Withdrawn, reminder.state);
    }

    [Fact]
    public void Without_a_bus_to_reach_a_due_reminder_is_recorded_as_missed_and_the_game_plays_on()
    {
        // Nothing creates this socket path in the test's folder, so connecting fails. No daemon is
        // needed, which is why this is a plain Fact.
        using var display = new BusNotificationDisplay(new GameLog(new DataFolder(folder.File("bus")), clock), "unix:path=" + folder.File("no-bus-here"));
        GameSession session = StartedSession(display);

        session.SetFocused(false);
        clock.now = clock.now.AddDays(1);
        NotificationRecord reminder = Assert.Single(session.notifications.notifications);
        DeliverUntil(session, () => reminder.state != NotificationState.Scheduled, "the reminder to come due");
        // One more frame after the miss shows that the world still advances, and the exception
        // count below covers it.
        session.world.Advance(0.02f);

        Assert.Equal(NotificationState.Missed, reminder.state);
        Assert.Equal(0, session.exceptions.count);
        Assert.Contains(File.ReadAllLines(session.world.services.Log.FilePath), line => line.Contains("could not be shown", StringComparison.Ordinal));
    }
}
