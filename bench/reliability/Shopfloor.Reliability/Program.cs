using System.Diagnostics;
using System.Globalization;
using Shopfloor.Game.Levels;
using Shopfloor.Reliability.Levels;
using Shopfloor.Reliability.Saves;

namespace Shopfloor.Reliability;

/// <summary>
/// Long reliability runs that anyone can repeat: the seeds are fixed by the command line.
/// <c>levels --from N --count M [--workers W] [--seconds S] [--keep DIR]</c> changes M shipped level files
/// (seeds N to N+M-1), checks each and plays every accepted one for S game seconds (default 60); W worker
/// processes (default 4) share the seeds, each with its own console to quiet and its own memory to lose
/// should a file ever exhaust it. <c>kill</c>, <c>next-store</c>, <c>faults</c> and <c>saves</c> are the save
/// harnesses (see <see cref="KillLoop"/>, <see cref="NextStoreKillLoop"/>, <see cref="FaultLoop"/> and <see cref="FuzzSaves"/>).
/// </summary>
internal static class Program
{
    // A seed that takes longer than this is named, since a level file should never make the game crawl.
    private const double SlowMilliseconds = 5000;

    private static int Main(string[] args)
    {
        try
        {
            var options = new Arguments(args);
            return options.command switch
            {
                "levels" => options.workers > 1 ? RunWorkers(options, args) : RunLevels(options),
                "kill" => KillLoop.Run(options),
                "next-store" => NextStoreKillLoop.Run(options),
                "faults" => FaultLoop.Run(options),
                "saves" => FuzzSaves.Run(options),
                _ => throw new ArgumentException(Arguments.Usage),
            };
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            return 2;
        }
    }

    private static int RunLevels(Arguments options)
    {
        if (options.worker) EndWithParent();
        TextWriter output = Console.Out;
        // The headless runs print their own summaries; only the fuzzer's lines are wanted here.
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        string work = Path.Combine(Path.GetTempPath(), "shopfloor-level-fuzz-" + Environment.ProcessId);
        var fuzzer = new LevelFuzzer(LevelMutator.FromFolder(LevelCatalog.DefaultDirectory), work, options.seconds);
        var tally = new FuzzTally();
        try
        {
            for (long seed = options.from; seed < options.from + options.count; seed++)
            {
                FuzzOutcome outcome = fuzzer.Run((int)seed);
                tally.Add(outcome);
                if (outcome.verdict == FuzzVerdict.Failed) Report(outcome, options.keep, output);
                else if (outcome.brokeRules) output.WriteLine($"seed {outcome.seed} {outcome.detail}: {outcome.mutant.Describe()}");
                else if (outcome.checkMilliseconds + outcome.playMilliseconds > SlowMilliseconds) output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"slow seed {outcome.seed} ({outcome.verdict}, check {outcome.checkMilliseconds:F0} ms, play {outcome.playMilliseconds:F0} ms): {outcome.mutant.Describe()}"));
            }
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
        output.WriteLine(tally.ToLine());
        return tally.failed == 0 ? 0 : 1;
    }

    private static void Report(FuzzOutcome outcome, string? keep, TextWriter output)
    {
        output.WriteLine($"failed seed {outcome.seed}: {outcome.mutant.Describe()}");
        output.WriteLine("  " + outcome.detail.Replace("\n", "\n  ", StringComparison.Ordinal));
        if (keep is null) return;
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(Path.Combine(keep, $"seed-{outcome.seed}-{outcome.mutant.source}"), outcome.mutant.bytes);
    }

    /// <summary>Splits the seeds into one contiguous range per worker process and adds up their tallies.</summary>
    private static int RunWorkers(Arguments options, string[] args)
    {
        var clock = Stopwatch.StartNew();
        var workers = new List<Process>();
        long share = (options.count + options.workers - 1) / options.workers;
        for (int w = 0; w < options.workers; w++)
        {
            long from = options.from + w * share;
            long count = Math.Min(share, options.from + options.count - from);
            if (count <= 0) break;
            workers.Add(StartWorker(args, from, count));
        }
        var total = new FuzzTally();
        var gate = new object();
        var readers = new List<Thread>();
        foreach (Process worker in workers)
        {
            var reader = new Thread(() =>
            {
                string? line;
                while ((line = worker.StandardOutput.ReadLine()) is not null)
                {
                    lock (gate)
                    {
                        if (FuzzTally.FromLine(line) is FuzzTally part) total.Add(part);
                        else Console.WriteLine(line);
                    }
                }
            });
            reader.Start();
            readers.Add(reader);
        }
        foreach (Thread reader in readers) reader.Join();
        bool allEnded = true;
        foreach (Process worker in workers)
        {
            worker.WaitForExit();
            allEnded &= worker.ExitCode is 0 or 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seeds {options.from} to {options.from + options.count - 1}, {workers.Count} workers, {clock.Elapsed.TotalSeconds:F0} s"));
        Console.WriteLine(total.Describe());
        return total.failed == 0 && allEnded && total.files == options.count ? 0 : 1;
    }

    /// <summary>
    /// A worker outlives neither a stopped nor a killed harness: its input closes when the harness goes. The
    /// game's own stop signals only end the run under way, so they could not end a worker.
    /// </summary>
    private static void EndWithParent()
    {
        var watch = new Thread(() =>
        {
            while (Console.In.ReadLine() is not null)
            {
            }
            Environment.Exit(130);
        }) { IsBackground = true };
        watch.Start();
    }

    private static Process StartWorker(string[] args, long from, long count)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        // Run through the dotnet host, the worker needs the program's own file as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in Arguments.Replace(args, from, count)) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("A worker process could not be started.");
    }
}
