using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Options;
using Shopfloor.Desktop.Tracing;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Desktop.Hosting;

/// <summary>Runs game time without a window, frame after frame of 1/60 s, as fast as the machine allows.</summary>
internal static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels)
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
        long frames = (long)Math.Ceiling(options.seconds / FrameSeconds - 1e-6);
        for (long f = 0; f < frames && !signals.stopRequested && !session.world.services.Application.quitRequested; f++)
        {
            allocations?.BeginFrame();
            figures.BeginFrame();
            session.world.Advance(FrameSeconds);
            figures.EndFrame(session.world);
            allocations?.Enter();
            store.Frame(session.world);
            allocations?.Leave("store watch", LoopPhase.Host);
            if (f % 60 == 0)
            {
                // Laid out as in a window of the default size, once a second as often as the autopilot looks
                // for a control to press; every frame would double the run's time.
                allocations?.Enter();
                ui.Layout(layoutSize);
                allocations?.Leave("interface layout", LoopPhase.Host);
                allocations?.Enter();
                probe.Sample(session.world, ui);
                allocations?.Leave("session probe", LoopPhase.Host);
            }
            allocations?.EndFrame(session.world);
            if (hold is not null && hold.IsDue(session.world))
            {
                Console.WriteLine(CashHold.Describe(session.world));
                hold = null;
                signals.WaitForStop();
            }
        }
        probe.LookNow(session.world);
        figures.ledger.Check();
        bool saved = session.Quit();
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
        if (!saved)
        {
            Console.Error.WriteLine(GameSession.NotSaved(session.world.preferences));
            return ExitCodes.Fault;
        }
        if (session.exceptions.count > 0) return ExitCodes.GameExceptions;
        return figures.ledger.violations.Count > 0 ? ExitCodes.InvariantViolations : ExitCodes.Done;
    }
}
