/*
 * Takes one game run through three store openings and checks that it keeps a single reminder
 * manager. Permission is stored and a counter is wrapped round the real notification service
 * before the boot, so calls are counted from the start. After one loss of focus at the end, the
 * counts must be one registration and one send.
 */
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Presentation.Notifications;
using Shopfloor.Game.Tests.Fixtures;

namespace Shopfloor.Game.Tests.Presentation.Notifications;

/// <summary>The run's one manager across the store scene's loads, as the move to the next store does them.</summary>
public sealed class LocalNotificationManagerAcrossStoresTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), "shopfloor-reminders-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(path, recursive: true);

    [Fact]
    public void Moving_to_the_next_store_keeps_one_manager_registering_once_and_scheduling_one_reminder_a_leaving()
    {
        var folder = new DataFolder(path);
        var prefs = new PreferenceStore(folder, new GameLog(folder));
        // Saved before the boot, so the game finds permission already given.
        prefs.SetInt(SaveKeys.LocalNotificationAuthorization, 1);
        prefs.Save();
        var calls = new CountingNotifications(new LocalNotificationService(folder, new GameLog(folder), TimeProvider.System));
        World world = GameBoot.Start(folder, seed: 1, [new Prefab("Store", w => new GameObject(w, "Store"))], notifications: calls);
        var managers = new List<LocalNotificationManager>();

        for (int store = 0; store < 3; store++)
        {
            if (store > 0) world.scenes.LoadScene(GameScenes.Loading);
            // Gives up after 400 frames of 0.02, which is 8 seconds of game time; the assertion
            // after it turns running out into a failure.
            for (int frame = 0; frame < 400 && world.FindFirst<GameManager>() is null; frame++) world.Advance(0.02f);
            Assert.NotNull(world.FindFirst<GameManager>());
            world.FindAll(managers);
            Assert.Single(managers);
        }
        world.SendApplicationFocus(false);

        // A second manager left over from an earlier store would answer the same loss of focus and
        // push the sends to 2.
        Assert.Equal((1, 1), (calls.registrations, calls.sends));
    }
}
