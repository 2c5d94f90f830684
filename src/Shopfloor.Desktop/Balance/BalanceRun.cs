/*
 * Runs the seeds one by one, each in its own temporary folder, and gathers their stores in one
 * shared list. Play drives the world frame by frame while a ledger checks the rules and a recorder
 * notes cash and openings. A picture is written after each run, the table and summary only after
 * the last. The exit code is that of the first run that did not end well.
 */
using System.Globalization;
using System.Numerics;
using Shopfloor.Desktop.Audio;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Options;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Tools.Invariants;

namespace Shopfloor.Desktop.Balance;

/// <summary>
/// Plays the stores one after the other with the autopilot, from a fresh data folder for each seed, exactly as
/// a headless run of the same seed does, and writes what the pacing was: unlocks.csv, summary.md and a
/// picture per run.
/// </summary>
internal static class BalanceRun
{
    /// <summary>Game seconds a run may take before it is cut off, unless --seconds says otherwise.</summary>
    public const float DefaultLimitSeconds = 4f * 3600f;

    public const string TableName = "unlocks.csv";
    public const string SummaryName = "summary.md";
    public const string PictureName = "balance.png";

    public static int Run(LaunchOptions options, IReadOnlyList<Prefab> levels)
    {
        string dir = options.balanceDir!;
        Directory.CreateDirectory(dir);
        var stores = new List<BalanceStore>();
        int code = ExitCodes.Done;
        for (int n = 0; n < options.balanceSeeds; n++)
        {
            // Seeds count up from the given one: seed 7 with three runs plays 7, 8 and 9.
            int seed = options.seed + n;
            string data = Directory.CreateTempSubdirectory("shopfloor-balance-").FullName;
            try
            {
                // Returning here skips the table and summary, but the finally block still deletes
                // the temporary folder.
                if (!GameEntry.TryOpenFolder(data, out DataFolder? folder)) return ExitCodes.Fault;
                int runCode = Play(options with { seed = seed, bot = true, dataDir = data }, folder, levels, stores);
                // Later runs still play after a bad one, but cannot replace its code.
                if (code == ExitCodes.Done) code = runCode;
            }
            finally
            {
                Directory.Delete(data, recursive: true);
            }
            // The first run takes the plain name and the others carry their seed: for seeds 7 and
            // 8, balance.png and balance-seed8.png.
            BalancePicture.Write(Path.Combine(dir, n == 0 ? PictureName : PictureFor(seed)), seed, stores.FindAll(s => s.seed == seed));
        }
        UnlockTable.Write(Path.Combine(dir, TableName), stores);
        BalanceSummary.Write(Path.Combine(dir, SummaryName), stores, options.balanceSeeds);
        Console.WriteLine($"Wrote {TableName}, {SummaryName} and the pictures of {options.balanceSeeds} run(s) to {dir}");
        return code;
    }

    public static string PictureFor(int seed) => string.Create(CultureInfo.InvariantCulture, $"balance-seed{seed}.png");

    // The same frames as a headless run with the autopilot, so its openings match that run's report.
    private static int Play(LaunchOptions options, DataFolder folder, IReadOnlyList<Prefab> levels, List<BalanceStore> into)
    {
        var log = GameEntry.LogIn(folder);
        GameSession session = GameSession.Start(options, folder, log, SoundBank.MakeAll(), levels);
        // Attached before the first frame, so the ledger follows the run from its start; the
        // recorder reads its spot list.
        RunLedger ledger = RunLedger.Attach(session.world, watchProgress: true);
        var recorder = new BalanceRecorder(options.seed, ledger);
        var layoutSize = new Vector2(WindowSize.Default.width, WindowSize.Default.height);
        float limit = options.seconds > 0f ? options.seconds : DefaultLimitSeconds;
        // The small subtraction keeps a rounding crumb in the division from adding a whole extra
        // frame.
        long frames = (long)Math.Ceiling(limit / HeadlessRunner.FrameSeconds - 1e-6);
        for (long f = 0; f < frames && !recorder.finishedLast && !session.world.services.Application.quitRequested; f++)
        {
            session.world.Advance(HeadlessRunner.FrameSeconds);
            bool second = f % 60 == 0;
            if (second) session.world.ui.Layout(layoutSize);
            // Comes after Advance, so the recorder sees the state this frame left. The level count
            // serves as the last level's number, which lets it end the loop once that store is
            // paid through.
            recorder.Frame(session.world, levels.Count, second);
        }
        // A last check, made before the session quits, so the counts below include what it finds.
        ledger.Check();
        session.Quit();
        into.AddRange(recorder.stores);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seed {options.seed}: {session.world.time.timeAsDouble:F0} game seconds, {recorder.stores.Count} stores, {session.exceptions.count} exceptions, {ledger.violations.Count} broken rules"));
        foreach (var broken in ledger.violations) Console.Error.WriteLine($"seed {options.seed}: {broken.name} broken at {broken.firstTime:F2} s: {broken.detail}");
        // Exceptions outrank broken rules when a run has both.
        if (session.exceptions.count > 0) return ExitCodes.GameExceptions;
        return ledger.violations.Count > 0 ? ExitCodes.InvariantViolations : ExitCodes.Done;
    }
}
