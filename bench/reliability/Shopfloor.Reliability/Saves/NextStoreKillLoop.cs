using System.Diagnostics;
using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;
using Shopfloor.Game.Levels;
using Shopfloor.Game.Tools;

namespace Shopfloor.Reliability.Saves;

/// <summary>
/// The move to the next store, killed with SIGKILL again and again. Each cycle starts the real game, played
/// headless by the autopilot, on a folder holding store 1 with every spot but the next store's paid and the
/// money to pay it; once the store is up, the process is killed at a random moment up to --longest-ms later,
/// which spans the walk there, the payment, the reset and the next store's start. The folder must then hold
/// either the finished store, every spot still paid and no money lost, or the next store with nothing of
/// store 1 left; the next start from it must be in the next store, or in store 1 with the payment where it
/// was, never a finished store kept.
/// </summary>
internal static class NextStoreKillLoop
{
    /// <summary>Cash in the prepared folder: the next-store price and some to spare.</summary>
    public const int StartCash = 2000;

    private const string StoreUp = "The store is up";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(Arguments args)
    {
        string game = Path.GetFullPath(args.game ?? Path.Combine(AppContext.BaseDirectory, "../../../../../../src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor"));
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}: run dotnet build -c Release first, or pass --game PATH.");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        NextStoreTally tally = RunCycles(new GameCommand(game), (int)args.count, Math.Clamp(args.workers, 1, 4), (int)args.from, args.longestMs, Console.Out);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"next-store kill loop: {tally.Describe()}, seed {args.from}, 0-{args.longestMs} ms after the store came up, {clock.Elapsed.TotalMinutes:F1} min"));
        return tally.failures == 0 ? 0 : 1;
    }

    /// <summary>Runs <paramref name="cycles"/> kills over <paramref name="workers"/> folders; failures are written to <paramref name="output"/>.</summary>
    public static NextStoreTally RunCycles(GameCommand game, int cycles, int workers, int seed, int longestMs, TextWriter output)
    {
        LevelData first = LevelCatalog.Load(LevelCatalog.DefaultDirectory).levels[0];
        byte[] prepared = Prepared(first);
        var tallies = new NextStoreTally[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            string folder = Directory.CreateTempSubdirectory("shopfloor-next-store-kill-").FullName;
            try
            {
                int share = cycles / workers + (worker < cycles % workers ? 1 : 0);
                tallies[worker] = Worker(game, folder, prepared, first, new Random(seed * 1000 + worker), share, seed + worker * 100_000, longestMs, output);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
        var total = new NextStoreTally();
        foreach (NextStoreTally part in tallies) total.Add(part);
        return total;
    }

    // The store file of store 1 with all its spots paid but the next store's, the tutorial done and the money to move on.
    private static byte[] Prepared(LevelData first)
    {
        string folder = Directory.CreateTempSubdirectory("shopfloor-next-store-prepared-").FullName;
        try
        {
            var data = new DataFolder(folder);
            var store = new PreferenceStore(data, new GameLog(data));
            OpenStore.PayAllSpots(store, first);
            store.SetInt(SaveKeys.IsPlayedTutorial, 1);
            store.SetInt(SaveKeys.Cash, StartCash);
            if (!store.Save()) throw new InvalidOperationException($"The prepared store could not be written: {store.saveProblem}");
            return File.ReadAllBytes(store.FilePath);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static NextStoreTally Worker(GameCommand game, string folder, byte[] prepared, LevelData first, Random random, int cycles, int firstSeed, int longestMs, TextWriter output)
    {
        var tally = new NextStoreTally();
        var rules = new NextStoreState(first, StartCash);
        string prefs = Path.Combine(folder, PreferenceStore.FileName);
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            foreach (string entry in Directory.GetFileSystemEntries(folder))
            {
                if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                else File.Delete(entry);
            }
            File.WriteAllBytes(prefs, prepared);
            string seed = (firstSeed + cycle).ToString(CultureInfo.InvariantCulture);
            string? problem = KillOnce(game, folder, seed, random.Next(0, longestMs + 1));
            NextStoreOutcome found = problem is null ? rules.Read(prefs, out problem) : NextStoreOutcome.Broken;
            if (problem is null && found == NextStoreOutcome.FinishedStore && rules.fullyPaid)
            {
                // Paid and killed before the move: the next start must move on at once.
                tally.restartedPaid++;
                problem = StartAgain(game, folder);
                if (problem is null && rules.Read(prefs, out problem) != NextStoreOutcome.NextStore) problem ??= "a store found paid at the start did not move on";
            }
            else if (problem is null)
            {
                // Whatever the kill left, a start from it must keep it: no finished store kept, no payment lost.
                problem = StartAgain(game, folder);
                NextStoreOutcome again = problem is null ? rules.Read(prefs, out problem) : NextStoreOutcome.Broken;
                if (problem is null && again != found) problem = $"the kill left {found}, the next start made it {again}";
            }
            tally.cycles++;
            if (problem is not null)
            {
                tally.failures++;
                lock (output) output.WriteLine($"FAIL seed {seed} in {folder}: {problem}");
            }
            else if (found == NextStoreOutcome.NextStore) tally.nextStore++;
            else tally.finishedStore++;
        }
        return tally;
    }

    // One played run, killed the given time after the store came up; a problem, or null.
    private static string? KillOnce(GameCommand game, string folder, string seed, int afterMs)
    {
        using Process process = game.Start("--headless", "--bot", "--seed", seed, "--seconds", "1000000", "--data-dir", folder);
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string log = Path.Combine(folder, GameLog.FileName);
        var waited = Stopwatch.StartNew();
        while (!process.HasExited && waited.Elapsed < Patience && !Logged(log, StoreUp)) Thread.Sleep(2);
        bool endedEarly = process.WaitForExit(afterMs);
        if (!endedEarly) process.Kill();
        process.WaitForExit();
        if (endedEarly) return $"the game ended by itself with exit code {process.ExitCode}: {errors}";
        lock (errors) return errors.Length > 0 ? $"the game wrote to stderr: {errors}" : null;
    }

    // A start without the autopilot, long enough for the loading screen, the store and a move on found due.
    private static string? StartAgain(GameCommand game, string folder)
    {
        using Process process = game.Start("--headless", "--seconds", "8", "--data-dir", folder);
        string error = process.StandardError.ReadToEndAsync().GetAwaiter().GetResult();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit((int)Patience.TotalMilliseconds))
        {
            process.Kill();
            return "the start after the kill did not end";
        }
        return process.ExitCode == 0 ? null : $"the start after the kill ended with exit code {process.ExitCode}: {error}";
    }

    private static bool Logged(string log, string line)
    {
        if (!File.Exists(log)) return false;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Contains(line, StringComparison.Ordinal);
    }
}
