/*
 * Starts a game session with its measuring tools, advances the world frame by frame on the calling
 * thread, then settles the results into a report, a summary line and an exit code. Frame steps are
 * the fixed constant, or come from the playback when a recording is replayed. Within a frame the
 * world advances first, and the store watch, interface layout, probe and checksum then look at the
 * state it left. After the loop, whatever describes the final state is taken before the session
 * quits, because quitting sends the game focus and pause notices and saves.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Recording;
using Shopfloor.Desktop.Tracing;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Services;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Tools;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// Runs game time without a window, frame after frame of 1/60 s, as fast as the machine allows; or the frames
/// of a recording, checking the game's state against it at every recorded second.
/// </summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels, RecordingWriter? recording = null, RecordingReader? replay = null)
    {
        var log = GameEntry.LogIn(folder);
        using var signals = new ShutdownSignals();
        GameSession session = GameSession.Start(options, folder, log, SoundBank.MakeAll(), levels);
        using SaveTrace? trace = SaveTrace.Attach(options.traceSavesPath, session.world.preferences);
        var probe = new SessionProbe();
        var store = new StoreWatch(log);
        var figures = new RunFigures(RunLedger.Attach(session.world, watchProgress: options.bot));
        UiSystem ui = session.world.ui;
        var layoutSize = new Vector2(WindowSize.Default.width, WindowSize.Default.height);
        AllocationTrace? allocations = options.allocTracePath is null ? null : new AllocationTrace();
        session.world.watch = allocations;
        var clock = Stopwatch.StartNew();
        CashHold? hold = options.holdOnCashFrom is int from ? new CashHold(session.world, from) : null;
        // The small subtraction keeps a quotient a hair above a whole number from costing an extra
        // frame: 0.5 s gives 30 frames, while 0.51 s gives 30.6 and rounds up to 31. A replay has
        // no count of its own and ends when its playback runs out of frames.
        long frames = replay is null ? (long)Math.Ceiling(options.seconds / FrameSeconds - 1e-6) : long.MaxValue;
        var seconds = new SecondMarks(session.world);
        bool windowed = replay?.header.windowed == true;
        var fed = new ReplayInput(session, windowed);
        GameServices services = session.world.services;
        RecordingPlayback? playback = replay is null ? null : new RecordingPlayback(replay, fed, services.Clock);
        // Both wrappers are built from the services read before the swap, so neither wraps itself.
        // A replay takes precedence over a recording.
        if (playback is not null) session.world.services = services with { Clock = playback.clock };
        else if (recording is not null) session.world.services = services with { Clock = new RecordedClock(services.Clock, () => recording) };
        for (long f = 0; f < frames && !signals.stopRequested && !session.world.services.Application.quitRequested; f++)
        {
            float step = FrameSeconds;
            // Replaces the fixed step with the recorded one, so this has to come before anything
            // that uses the step.
            if (playback is not null && !playback.NextFrame(session.world, out step)) break;
            recording?.Frame(step);
            allocations?.BeginFrame();
            figures.BeginFrame();
            session.world.Advance(step);
            // Closes the allocation measurement before the host's own watching, layout and
            // probing, which would otherwise be counted as the game's.
            figures.EndFrame(session.world);
            allocations?.Enter();
            store.Frame(session.world);
            allocations?.Leave("store watch", LoopPhase.Host);
            playback?.LayOutAsRecordedWindow(session.world);
            if (f % 60 == 0)
            {
                // Laid out as in a window of the default size, once a second as often as the autopilot looks
                // for a control to press; every frame would double the run's time.
                allocations?.Enter();
                // Skipped for a recording made in a window, whose layout the playback has already
                // handled above.
                if (!windowed) ui.Layout(layoutSize);
                allocations?.Leave("interface layout", LoopPhase.Host);
                allocations?.Enter();
                probe.Sample(session.world, ui);
                allocations?.Leave("session probe", LoopPhase.Host);
            }
            allocations?.EndFrame(session.world);
            if (recording is not null && seconds.Passed()) recording.Checksum(seconds.second, StateChecksum.Of(session.world));
            if (hold is not null && hold.IsDue(session.world))
            {
                Console.WriteLine(CashHold.Describe(session.world));
                // Cleared so that the hold happens once in a run.
                hold = null;
                signals.WaitForStop();
            }
        }
        if (session.world.services.Application.quitRequested) playback?.FinishAfterQuit(session.world);
        // The last second is rounded down, so a run ending at 12.98 s of game time is closed as
        // second 12.
        recording?.End((int)Math.Floor(session.world.time.timeAsDouble), StateChecksum.Of(session.world));
        probe.LookNow(session.world);
        figures.ledger.Check();
        // Told before quitting, whose readings of the wall clock come after the recording's end.
        string? outcome = playback?.Outcome(session.world);
        bool saved = session.Quit();
        // Covers the frames and the closing save, but neither the session's start, which came
        // before the clock, nor the writing of the reports.
        double wall = clock.Elapsed.TotalSeconds;

        if (options.allocTracePath is not null) allocations!.Write(options.allocTracePath);
        if (options.reportPath is not null)
        {
            new SessionReport { mode = "headless", session = session, wallSeconds = wall, probe = probe, figures = figures, saved = saved }.Write(options.reportPath);
        }
        var time = session.world.time;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{time.timeAsDouble:F2} game seconds, {time.frameCount} frames, {time.fixedStepCount} fixed steps in {wall:F3} s, {session.exceptions.count} exceptions, {figures.ledger.violations.Count} broken rules"));
        foreach (var broken in figures.ledger.violations) Console.Error.WriteLine($"{broken.name} broken at {broken.firstTime:F2} s: {broken.detail}");
        if (outcome is not null) Console.Error.WriteLine(outcome);
        // The exit code names only the gravest outcome: a failed save, then a parted replay, then
        // exceptions, then broken rules. A saved run with two exceptions and one broken rule
        // returns 3, though the summary line counts both.
        if (!saved)
        {
            Console.Error.WriteLine(GameSession.NotSaved(session.world.preferences));
            return ExitCodes.Fault;
        }
        if (playback?.parted is not null) return ExitCodes.ReplayParted;
        if (session.exceptions.count > 0) return ExitCodes.GameExceptions;
        return figures.ledger.violations.Count > 0 ? ExitCodes.InvariantViolations : ExitCodes.Done;
    }
}
