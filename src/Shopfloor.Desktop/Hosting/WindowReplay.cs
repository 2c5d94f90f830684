using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Shopfloor.Desktop.Interface;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Platform;
using Shopfloor.Desktop.Recording;
using Shopfloor.Desktop.Rendering;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Tools;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// A recording played back in a window: its input drives the game frame by frame with the recorded frame
/// times, at the wall clock's pace unless the watcher holds, steps or speeds it up. The watcher's own mouse
/// and keys reach nothing else; the window stays open at the end or a parting until it is closed. With
/// --screenshot each drawn frame plays one recorded frame, as fast as it can, and the last one is written.
/// </summary>
internal static class WindowReplay
{
    /// <summary>Recorded frames played at most between two drawn ones, so the window answers at any speed.</summary>
    private const int MostFramesPerDraw = 32;

    public static int Loop(LaunchOptions options, DesktopWindow window, GameSession session, SceneRenderer scene, UiRenderer interfaceDrawing, QualityChoice quality, ShutdownSignals signals, GameLog log, RecordingPlayback playback)
    {
        World world = session.world;
        UiSystem ui = world.ui;
        RecordingHeader header = playback.header;
        ReplayInput fed = playback.input;
        var store = new StoreWatch(log);
        var pace = new ReplayPace();
        var band = new ReplayBand(interfaceDrawing.font, Path.GetFileName(options.replayPath!));
        var unwindowed = new Vector2(WindowSize.Default.width, WindowSize.Default.height);
        interfaceDrawing.Use(ui);
        bool screenshot = options.screenshotPath is not null;
        bool shotTaken = false, told = false;
        var clock = Stopwatch.StartNew();
        double last = 0d;
        long played = 0;
        int drawn = 0;
        float? pending = null;
        Vector2 fitted = new(float.NaN);

        while (!signals.stopRequested && !window.closeRequested)
        {
            double now = clock.Elapsed.TotalSeconds;
            float wall = (float)Math.Min(now - last, WindowRunner.LongestFrame);
            last = now;
            if (window.minimized && !screenshot)
            {
                // Nobody watches a minimised replay, so it holds where it is.
                Raylib.WaitTime(0.05);
                Raylib.PollInputEvents();
                continue;
            }
            if (!screenshot) Controls(pace);
            pace.Pass(wall);

            for (int n = 0; n < MostFramesPerDraw && !playback.finished; n++)
            {
                // A frame's input is fed as soon as it is read; its time may wait for the clock.
                if (pending is null)
                {
                    if (!playback.NextFrame(world, out float step)) break;
                    pending = step;
                }
                if (!screenshot && !pace.Take(pending.Value)) break;
                world.Advance(pending.Value);
                pending = null;
                store.Frame(world);
                // Laid out as the recorded run was: a window every frame at its size, a headless run once a second.
                if (header.windowed) playback.LayOutAsRecordedWindow(world);
                else if (played % 60 == 0) ui.Layout(unwindowed);
                played++;
                if (world.services.Application.quitRequested) playback.FinishAfterQuit(world);
                if (screenshot) break;
            }
            if (playback.finished && !told)
            {
                string outcome = playback.Outcome(world);
                log.Write(outcome);
                Console.Error.WriteLine(outcome);
                told = true;
            }

            Vector2 recorded = header.windowed ? fed.size : unwindowed;
            if (recorded != fitted && recorded.X >= 1f && recorded.Y >= 1f)
            {
                DesktopWindow.Resize(ReplayFit.WindowFor(recorded, DesktopWindow.screenSize));
                fitted = recorded;
            }
            Vector2 size = window.size;
            float scale = ReplayFit.Scale(recorded, size);
            Raylib.BeginDrawing();
            scene.Render(world, size, interfaceDrawing, quality.Frame(world.renderSettings.quality));
            quality.Drew(scene.antialiasingUsed);
            // The interface was laid out at the recorded size; the drawing shrinks with the window.
            Rlgl.PushMatrix();
            Rlgl.Scalef(scale, scale, 1f);
            interfaceDrawing.DrawScreen(ui);
            Rlgl.PopMatrix();
            band.Draw(size, (int)Math.Floor(world.time.timeAsDouble), pace, playback, scale);
            drawn++;
            if (screenshot && (drawn >= options.frames || playback.finished))
            {
                shotTaken = DesktopWindow.SaveScreenshot(options.screenshotPath!);
                Raylib.EndDrawing();
                break;
            }
            Raylib.EndDrawing();
        }

        if (!told) Console.Error.WriteLine(playback.Outcome(world));
        bool saved = session.Quit();
        if (screenshot && !shotTaken)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {Path.GetFullPath(options.screenshotPath!)}.");
            return ExitCodes.Fault;
        }
        if (!saved)
        {
            Console.Error.WriteLine(GameSession.NotSaved(world.preferences));
            return ExitCodes.Fault;
        }
        return playback.parted is null ? ExitCodes.Done : ExitCodes.ReplayParted;
    }

    // The watcher's only say: hold, step, speed up. Nothing else of the live keyboard or mouse reaches the game.
    private static void Controls(ReplayPace pace)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) pace.TogglePause();
        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressedRepeat(KeyboardKey.Right)) pace.StepOne();
        if (Raylib.IsKeyPressed(KeyboardKey.F)) pace.Faster();
    }
}
