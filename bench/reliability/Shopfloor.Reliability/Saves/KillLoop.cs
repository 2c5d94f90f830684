/*
 * Kills a running game over and over and checks what each kill left on disk. Run splits the cycles
 * over parallel workers; Worker starts the game, waits for the trace file to grow, kills it after
 * a random delay and hands the save file to CheckFile. The folder is kept from one cycle to the
 * next, so each start also tests the file left by the kill before, and NewLogText picks out what
 * that start logged. The trace and log therefore keep growing, and logSeen and tracedSaves
 * remember how much was already read.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Reliability.Saves;

/// <summary>
/// The real game, played headless by the autopilot, killed with SIGKILL at a random moment again and again,
/// each worker on its own data folder: once the run has traced its first save, at a random moment up to
/// --longest-ms later, so every kill lands in play. After each kill the file on disk must be whole and be the last save
/// the game traced or the one before, and the next start must read it without falling back.
/// </summary>
internal static class KillLoop
{
    private const string TraceName = "trace.txt";

    public static int Run(Arguments args)
    {
        int cycles = (int)args.count;
        int parallel = Math.Clamp(args.workers, 1, 4);
        int seed = (int)args.from;
        int longestMs = args.longestMs;
        // The harness sits in bench/reliability/Shopfloor.Reliability/bin/Release/net10.0.
        string game = Path.GetFullPath(args.game ?? Path.Combine(AppContext.BaseDirectory, "../../../../../../src/Shopfloor.Desktop/bin/Release/net10.0/Shopfloor"));
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"The game is not built at {game}: run dotnet build -c Release first, or pass --game PATH.");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        var tallies = new Tally[parallel];
        Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, worker =>
        {
            string folder = Directory.CreateTempSubdirectory("shopfloor-kill-").FullName;
            try
            {
                int share = cycles / parallel + (worker < cycles % parallel ? 1 : 0);
                // Game seeds start 100,000 apart per worker, so the workers' runs do not overlap
                // while a share stays within that number. The delays come from a separate
                // generator.
                tallies[worker] = Worker(game, folder, new Random(seed * 1000 + worker), share, seed + worker * 100_000, longestMs);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });

        int failures = tallies.Sum(t => t.failures);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kill loop: {tallies.Sum(t => t.cycles)} kills ({parallel} workers, seed {seed}, 0-{longestMs} ms after each run's first save), {tallies.Sum(t => t.saves)} saves traced; on disk after the kill: the last save {tallies.Sum(t => t.atLast)} times, the one before {tallies.Sum(t => t.atBefore)} times, none yet {tallies.Sum(t => t.beforeAnySave)} times; {failures} failures, {clock.Elapsed.TotalMinutes:F1} min"));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Each worker fills its own tally, and Run sums them once all have finished, so the fields
    /// need no lock.
    /// </summary>
    private sealed class Tally
    {
        public int cycles, saves, atLast, atBefore, beforeAnySave, failures;
    }

    private static Tally Worker(string game, string folder, Random random, int cycles, int firstSeed, int longestMs)
    {
        var tally = new Tally();
        string prefs = Path.Combine(folder, PreferenceStore.FileName);
        string log = Path.Combine(folder, GameLog.FileName);
        string trace = Path.Combine(folder, TraceName);
        long logSeen = 0;
        int tracedSaves = 0;
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            var start = new ProcessStartInfo(game)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in new[] { "--headless", "--bot", "--seed", (firstSeed + cycle).ToString(CultureInfo.InvariantCulture), "--seconds", "1000000", "--data-dir", folder, "--trace-saves", trace })
            {
                start.ArgumentList.Add(arg);
            }
            using var process = Process.Start(start)!;
            var errors = new StringBuilder();
            // Output events arrive on other threads, hence the lock. Both streams are read even
            // though standard output is thrown away, because a full pipe would stall the game.
            process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (errors) errors.AppendLine(e.Data); };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            // The trace may already hold lines from earlier cycles, so the first save of this run
            // shows as growth beyond this length, not as the file existing.
            long traced = File.Exists(trace) ? new FileInfo(trace).Length : 0;
            var waited = Stopwatch.StartNew();
            // The wait also ends when the game exits or after 60 seconds; in the latter case the
            // kill goes ahead without a new save.
            while (!process.HasExited && waited.Elapsed.TotalSeconds < 60 && (File.Exists(trace) ? new FileInfo(trace).Length : 0) == traced)
            {
                Thread.Sleep(5);
            }
            // The random delay doubles as a check: true means the game exited by itself before the
            // kill, which counts as a failure. The upper bound is exclusive, so 500 gives 0 to 499
            // ms.
            bool endedEarly = process.WaitForExit(random.Next(0, longestMs));
            if (!endedEarly) process.Kill();
            // The overload without a timeout also waits until the redirected streams are read to
            // their end, so errors is complete below.
            process.WaitForExit();
            tally.cycles++;

            string? problem = endedEarly ? $"the game ended by itself with exit code {process.ExitCode}: {errors}" : null;
            // What this start logged about the file the kill before left: a restore or a file kept aside is a fallback.
            string said = NewLogText(log, ref logSeen);
            // The ??= assignments keep the first problem found, so an early exit is not hidden by
            // its consequences.
            if (said.Contains("Preferences:", StringComparison.Ordinal)) problem ??= $"the start fell back: {said.Trim()}";
            lock (errors)
            {
                if (errors.Length > 0) problem ??= $"the game wrote to stderr: {errors}";
            }
            // The file is only examined when nothing went wrong earlier.
            problem ??= CheckFile(prefs, trace, ref tracedSaves, tally);
            if (problem is not null)
            {
                tally.failures++;
                Console.WriteLine($"FAIL cycle {cycle} in {folder}: {problem}");
                // Start the next cycle from a clean folder, so one failure is not counted again and again.
                foreach (string entry in Directory.GetFileSystemEntries(folder))
                {
                    if (Directory.Exists(entry)) Directory.Delete(entry, recursive: true);
                    else File.Delete(entry);
                }
                // The log and trace were just deleted, so the positions kept for them must go back
                // to zero too.
                logSeen = 0;
                tracedSaves = 0;
            }
        }
        return tally;
    }

    /// <summary>
    /// Returns what was added to the log since the last call and moves seen to its end. A missing
    /// log gives an empty text and leaves seen alone.
    /// </summary>
    private static string NewLogText(string log, ref long seen)
    {
        if (!File.Exists(log)) return "";
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // The log starts again past its limit.
        if (stream.Length < seen) seen = 0;
        stream.Position = seen;
        string text = new StreamReader(stream).ReadToEnd();
        seen = stream.Length;
        return text;
    }

    /// <summary>
    /// Returns null when the save file agrees with the trace, otherwise the problem, and counts
    /// which traced save was found.
    /// </summary>
    private static string? CheckFile(string prefs, string trace, ref int tracedSaves, Tally tally)
    {
        string[] lines = File.Exists(trace) ? File.ReadAllLines(trace) : [];
        // The trace spans cycles, so only the new lines are added: 40 lines before and 55 now
        // count 15 saves.
        tally.saves += lines.Length - tracedSaves;
        tracedSaves = lines.Length;
        if (lines.Length == 0)
        {
            // With nothing traced, having no save file is the correct state.
            tally.beforeAnySave++;
            return File.Exists(prefs) ? "a save file is there though none was traced" : null;
        }
        if (!File.Exists(prefs)) return $"no save file after {lines.Length} traced saves";
        byte[] bytes = File.ReadAllBytes(prefs);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!PreferenceFile.TryDecode(bytes, values, out string damage)) return $"the save file {damage}";
        // The four bytes at offset 12 are read as a little-endian number and written as eight
        // lowercase hex digits, to match the end of a trace line: 78 56 34 12 becomes "12345678".
        string onDisk = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12)).ToString("x8", CultureInfo.InvariantCulture);
        // The newest line is tried first, so a checksum that ends both lines counts as the last
        // save.
        if (lines[^1].EndsWith(onDisk, StringComparison.Ordinal)) tally.atLast++;
        else if (lines.Length > 1 && lines[^2].EndsWith(onDisk, StringComparison.Ordinal)) tally.atBefore++;
        else return $"the file on disk (crc {onDisk}) is neither the last save ({lines[^1]}) nor the one before";
        return null;
    }
}
