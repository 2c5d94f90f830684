using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Options;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services.Notifications;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels.Watching;
using Shopfloor.Game.Tools.Autopilot;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// One run of the game as the host sees it: the world, where its exceptions go, and the moments it is told
/// about pausing, focus and saving. Pause and focus notices go out only when the state really changes.
/// </summary>
internal sealed class GameSession
{
    public const double AutosaveSeconds = 30d;

    private GameSession(World world, ExceptionRecorder exceptions, LocalNotificationService notifications)
    {
        this.world = world;
        this.exceptions = exceptions;
        this.notifications = notifications;
    }

    public World world { get; }

    /// <summary>The reminders the game schedules; the host delivers those that come due while it runs.</summary>
    public LocalNotificationService notifications { get; }

    public ExceptionRecorder exceptions { get; }

    public bool paused { get; private set; }

    public bool focused { get; private set; } = true;

    /// <summary>Autosaves since the start, for the report.</summary>
    public int autosaves { get; private set; }

    /// <summary>Times the game was told it was minimised and restored, quitting included, for the report.</summary>
    public int pauseChanges { get; private set; }

    /// <summary>Times the game was told it lost or gained focus, quitting included, for the report.</summary>
    public int focusChanges { get; private set; }

    /// <param name="display">What shows a reminder that comes due while the game runs; none in runs nobody watches.</param>
    public static GameSession Start(LaunchOptions options, DataFolder folder, GameLog log, IReadOnlyList<SynthClip> clips, IReadOnlyList<Prefab> levels, LevelWatch? watch = null, INotificationDisplay? display = null)
    {
        if (options.level is int level) StoreLevel(folder, log, level);
        var exceptions = new ExceptionRecorder(log);
        var notifications = new LocalNotificationService(folder, log, log.clock, display);
        World world = GameEntry.Start(folder, options.seed, levels, exceptions.Record, log, notifications);
        // Before the first store comes up, which is frames after the loading screen.
        watch?.Attach(world);
        SoundBank.Register(world.audio, clips);
        if (options.bot) Autopilot.Attach(world, options.firstTime);
        return new GameSession(world, exceptions, notifications);
    }

    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        pauseChanges++;
        world.SendApplicationPause(value);
        // A minimised game may be ended without another word, so what the pause wrote goes to disk now.
        if (value) world.preferences.Save();
    }

    public void SetFocused(bool value)
    {
        if (focused == value) return;
        focused = value;
        focusChanges++;
        world.SendApplicationFocus(value);
        if (!value) world.preferences.Save();
    }

    /// <summary>
    /// A pause and a resume, so every saver writes and nothing is left believing the game is paused, then the
    /// store goes to disk. While minimised the savers already wrote at the pause.
    /// </summary>
    public bool Autosave()
    {
        autosaves++;
        if (!paused)
        {
            world.SendApplicationPause(true);
            world.SendApplicationPause(false);
        }
        return world.preferences.Save();
    }

    /// <summary>The game goes to the background for good: focus lost, paused, everything written. False when the disk refused.</summary>
    public bool Quit()
    {
        SetFocused(false);
        SetPaused(true);
        return world.preferences.Save();
    }

    /// <summary>The one sentence a run ends with when its last save failed; it holds the reason, since the log may be what failed.</summary>
    public static string NotSaved(PreferenceStore store) => $"Progress could not be saved to {store.FilePath} ({store.saveProblem ?? "the disk refused"}).";

    // Written before the world exists, so the store scene reads it as the saved level.
    private static void StoreLevel(DataFolder folder, GameLog log, int level)
    {
        var store = new PreferenceStore(folder, log);
        store.SetInt(SaveKeys.CurrentLevel, level);
        if (!store.Save()) throw new DataFolderException($"The level could not be stored in {store.FilePath} ({store.saveProblem}).");
    }
}
