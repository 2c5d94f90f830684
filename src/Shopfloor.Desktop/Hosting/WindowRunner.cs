using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Bench;
using Shopfloor.Desktop.Haptics;
using Shopfloor.Desktop.Hitches;
using Shopfloor.Desktop.Input;
using Shopfloor.Desktop.Interface;
using Shopfloor.Desktop.Notifications;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Platform;
using Shopfloor.Desktop.Recording;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Desktop.Tracing;
using Shopfloor.Game.Levels.Watching;
using Shopfloor.Engine.Audio;
using Shopfloor.Engine.Input;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// The game in its window: input, one frame of the world with the real frame time, drawing, and the saves
/// on autosave, minimising, losing focus and quitting. With --screenshot it draws a set number of frames of
/// 1/60 s each and writes the last one as a PNG.
/// </summary>
internal static class WindowRunner
{
    /// <summary>The longest frame the world is told about; a stall beyond it is not caught up.</summary>
    public const float LongestFrame = 0.1f;

    /// <summary>A cap for displays that ignore vsync, so the game does not spin a core for frames nobody sees.</summary>
    public const int FrameCap = 240;

    /// <summary>
    /// Opens the window unseen while <paramref name="reading"/> reads the levels, then plays, or plays
    /// <paramref name="replay"/> back in a window of the size it was recorded at, unrecorded. A bad level file
    /// closes the window before it is shown and before the data folder is made, as if no window had been tried.
    /// </summary>
    public static int Run(LaunchOptions options, LevelReading reading, RecordingReader? replay = null)
    {
        RaylibLog.Listen();
        using var art = InterfaceArt.Start();
        SynthClip[] clips = SoundBank.MakeAll();
        DesktopWindow window;
        try
        {
            // A replay's window follows the recording's size, not the watcher's hand.
            window = DesktopWindow.Open(options.window, options.fullscreen, vsync: true, hidden: true, resizable: replay is null);
        }
        catch (WindowException error)
        {
            // The levels speak first, as they did when they were read before any window was tried.
            if (!reading.TryWait(out _)) return ExitCodes.Usage;
            if (!GameEntry.TryOpenFolder(options.dataDir, out DataFolder? folder)) return ExitCodes.Fault;
            new GameLog(folder).Write(error.Message);
            Console.Error.WriteLine(error.Message);
            return ExitCodes.NoWindow;
        }
        SceneRenderer? scene = null;
        try
        {
            Exception? drawingFailed = null;
            try
            {
                scene = new SceneRenderer();
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                drawingFailed = error;
            }
            if (!reading.TryWait(out IReadOnlyList<Prefab>? levels)) return ExitCodes.Usage;
            if (!GameEntry.TryOpenFolder(options.dataDir, out DataFolder? folder)) return ExitCodes.Fault;
            if (scene is null) return Stopped(new GameLog(folder), drawingFailed!);
            window.Show();
            return Play(options, folder, levels, reading.watch, clips, art, window, scene, replay);
        }
        finally
        {
            scene?.Dispose();
            window.Dispose();
        }
    }

    private static int Stopped(GameLog log, Exception error)
    {
        log.Write($"The game stopped on a fault: {error}");
        Console.Error.WriteLine($"The game stopped on a fault: {error.Message} The log is {log.FilePath}.");
        return ExitCodes.Fault;
    }

    private static int Play(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels, LevelWatch? watch, SynthClip[] clips, InterfaceArt art, DesktopWindow window, SceneRenderer scene, RecordingReader? replay)
    {
        var log = GameEntry.LogIn(folder);
        RaylibLog.Attach(log);
        using var signals = new ShutdownSignals();

        // Screenshots draw their frames as fast as they can; play is capped.
        Raylib.SetTargetFPS(options.screenshotPath is null ? FrameCap : 0);

        bool audioReady;
        using (QuietStderr.Begin()) Raylib.InitAudioDevice();
        audioReady = Raylib.IsAudioDeviceReady();
        if (!audioReady) log.Write("No sound device could be opened; the game runs silent and still records what it plays.");
        RaylibAudioOutput? output = audioReady ? new RaylibAudioOutput(clips) : null;
        GameSession? session = null;
        RunRecording? recording = null;
        try
        {
            using var interfaceDrawing = new UiRenderer(art, log);
            log.Write($"Interface font: {interfaceDrawing.fontPath ?? "raylib's built-in font"}.");
            // A watched folder's changes rebuild the store, which a recording of the files at launch cannot replay.
            if (watch is not null) log.Write("This run is not recorded: its level files are watched for changes.");
            else if (replay is not null) log.Write("This run is not recorded: it replays a recording.");
            else recording = RunRecording.Start(folder, log, log.clock, Header(options, folder));
            // A replay's reminders stay in its own folder: the watcher's desktop is not told of them.
            using var reminders = replay is null ? new BusNotificationDisplay(log) : null;
            session = GameSession.Start(options, folder, log, clips, levels, watch, reminders);
            session.world.audio.output = output;
            GameServices services = session.world.services;
            session.world.services = services with
            {
                Haptics = new GamepadRumble(services.Haptics, new GamepadMotors()),
                Recording = recording is null ? services.Recording : recording,
                Clock = recording is null ? services.Clock : new RecordedClock(services.Clock, () => recording.current),
            };
            var quality = new QualityChoice(GraphicsDriver.OfWindow(), log, options.antialias);
            if (replay is not null)
            {
                var playback = new RecordingPlayback(replay, new ReplayInput(session, replay.header.windowed), services.Clock);
                session.world.services = session.world.services with { Clock = playback.clock };
                return WindowReplay.Loop(options, window, session, scene, interfaceDrawing, quality, signals, log, playback);
            }
            return Loop(options, window, session, scene, interfaceDrawing, quality, signals, audioReady, log, recording);
        }
        // A damaged recording is refused as one, not taken for a fault of the game.
        catch (Exception error) when (error is not (OutOfMemoryException or RecordingException))
        {
            int stopped = Stopped(log, error);
            if (session is not null) TrySave(session, log);
            return stopped;
        }
        finally
        {
            recording?.Dispose();
            if (session is not null) session.world.audio.output = null;
            output?.Dispose();
            if (audioReady) Raylib.CloseAudioDevice();
        }
    }

    // Read before the session starts, since starting may already write the saves.
    private static RecordingHeader Header(LaunchOptions options, DataFolder folder) =>
        new(options.seed, options.bot, options.firstTime, windowed: true, options.overview, options.level,
            LevelFingerprint.Of(options.levelsDir ?? LevelCatalog.DefaultDirectory), StartingData.Read(folder));

    private static int Loop(LaunchOptions options, DesktopWindow window, GameSession session, SceneRenderer scene, UiRenderer interfaceDrawing, QualityChoice quality, ShutdownSignals signals, bool audioReady, GameLog log, RunRecording? recording)
    {
        World world = session.world;
        UiSystem ui = world.ui;
        Keyboard keyboard = world.keyboard;
        var input = new DesktopInput();
        var probe = new SessionProbe();
        var store = new StoreWatch(log);
        var pause = new PauseWatch(log);
        var windowLog = new WindowSizeLog(log);
        interfaceDrawing.Use(ui);
        bool screenshot = options.mode == RunMode.Screenshot;
        var clock = Stopwatch.StartNew();
        double last = 0d, lastSave = 0d;
        // Screenshot frames count from the store's first frame: the loading screen before it lasts as long as it must.
        int drawn = 0;
        bool storeUp = false;
        bool shotTaken = false;
        double? firstFrameSeconds = null;
        var frameTimes = new FrameTimes();
        var profile = new FrameProfile();
        var counters = new FrameCounters(world, log, scene, interfaceDrawing, () => session.autosaves);
        world.phaseMarks = profile;
        AllocationTrace? allocations = options.allocTracePath is null ? null : new AllocationTrace();
        world.watch = allocations;
        var seconds = new SecondMarks(world);
        Vector2 laidOut = new(float.NaN);

        while (!signals.stopRequested && !window.closeRequested && !world.services.Application.quitRequested)
        {
            RecordingWriter? record = recording?.current;
            bool focused = window.focused;
            if (!focused && session.focused) input.LetGo(ui, keyboard);
            if (focused != session.focused) record?.Flag(RecordTag.Focus, focused);
            session.SetFocused(focused);
            bool minimized = window.minimized;
            if (minimized != session.paused) record?.Flag(RecordTag.Pause, minimized);
            session.SetPaused(minimized);
            // A reminder comes due by the wall clock, so it is shown even while minimised.
            session.notifications.DeliverDue();

            double now = clock.Elapsed.TotalSeconds;
            if (now - lastSave >= GameSession.AutosaveSeconds)
            {
                profile.Mark(FramePhase.Autosave);
                allocations?.Enter();
                record?.Mark(RecordTag.Autosave);
                session.Autosave();
                allocations?.Leave("autosave", LoopPhase.Host);
                lastSave = now;
                profile.Mark(FramePhase.Input);
            }
            if (session.paused && !screenshot)
            {
                // Minimised: nothing to draw and no game time passes; look again shortly.
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            float frame = screenshot ? HeadlessRunner.FrameSeconds : (float)Math.Min(now - last, LongestFrame);
            last = now;
            allocations?.EndFrame(world);
            allocations?.BeginFrame();
            allocations?.Enter();
            input.Feed(ui, keyboard, record);
            window.HandleShortcuts(keyboard);
            // The size the frame is laid out at is read before it, so the recording holds it ahead of the frame.
            Vector2 size = window.size;
            if (record is not null && size != laidOut) record.Point(RecordTag.Size, size);
            laidOut = size;
            record?.Frame(frame);
            allocations?.Leave("input", LoopPhase.Host);
            world.Advance(frame);
            profile.Mark(FramePhase.Layout);
            allocations?.Enter();
            if (options.overview) LevelOverview.Frame(world, size.X / size.Y);
            ui.Layout(size);
            allocations?.Leave("interface layout", LoopPhase.Host);
            allocations?.Enter();
            // The avatar's start is where it stood when the store came up, not where the next look finds it.
            if (store.Frame(world))
            {
                probe.LookNow(world);
                storeUp = true;
            }
            pause.Frame(world);
            probe.Sample(world, ui);
            windowLog.Frame(size, window.fullscreen);
            if (record is not null && seconds.Passed()) record.Checksum(seconds.second, StateChecksum.Of(world));
            recording?.Frame();
            allocations?.Leave("session watches", LoopPhase.Host);

            profile.Mark(FramePhase.SceneDrawing);
            allocations?.Enter();
            Raylib.BeginDrawing();
            scene.Render(world, size, interfaceDrawing, quality.Frame(world.renderSettings.quality));
            quality.Drew(scene.antialiasingUsed);
            allocations?.Leave("scene drawing", LoopPhase.Host);
            profile.Mark(FramePhase.InterfaceDrawing);
            allocations?.Enter();
            interfaceDrawing.DrawScreen(ui);
            allocations?.Leave("interface drawing", LoopPhase.Host);
            if (storeUp) drawn++;
            if (screenshot && drawn >= options.frames)
            {
                shotTaken = DesktopWindow.SaveScreenshot(options.screenshotPath!);
                Raylib.EndDrawing();
                firstFrameSeconds ??= LaunchClock.SecondsSinceProcessStart();
                break;
            }
            profile.Mark(FramePhase.Presenting);
            allocations?.Enter();
            Raylib.EndDrawing();
            allocations?.Leave("presenting", LoopPhase.Host);
            long presented = Stopwatch.GetTimestamp();
            if (frameTimes.Presented(presented, storeUp) is float shown) quality.Timed(shown);
            counters.Read(out FrameReading reading);
            profile.Presented(presented, reading, world.time.frameCount, world.time.timeAsDouble, storeUp);
            firstFrameSeconds ??= LaunchClock.SecondsSinceProcessStart();
        }

        probe.LookNow(world);
        recording?.End(world);
        bool saved = session.Quit();
        if (options.allocTracePath is not null) allocations!.Write(options.allocTracePath);
        if (options.reportPath is not null)
        {
            new SessionReport
            {
                mode = screenshot ? "screenshot" : "window",
                session = session,
                wallSeconds = clock.Elapsed.TotalSeconds,
                probe = probe,
                pointerPresses = input.pointerPresses,
                audioDevice = audioReady,
                windowSize = window.size,
                saved = saved,
                firstFrameSeconds = firstFrameSeconds,
                frameTimes = frameTimes,
                frameProfile = profile,
                antialiasing = scene.antialiasingUsed?.ToString(),
            }.Write(options.reportPath);
        }
        if (screenshot && !shotTaken)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {Path.GetFullPath(options.screenshotPath!)}.");
            return ExitCodes.Fault;
        }
        if (!saved)
        {
            Console.Error.WriteLine(GameSession.NotSaved(session.world.preferences));
            return ExitCodes.Fault;
        }
        return ExitCodes.Done;
    }

    private static void TrySave(GameSession session, GameLog log)
    {
        try
        {
            session.Quit();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            log.Write($"Saving after the fault failed too: {error}");
        }
    }
}
