/*
 * Splits a number of fuzz cases over one to four parallel workers and sums what they found. Each
 * worker writes only its own element of the two arrays, so no lock is needed, and the totals are
 * read after Parallel.For has returned.
 */
using System.Diagnostics;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Reliability.Saves;

/// <summary>Spoiled save files by the hundred thousand, split over a few threads each with its own seed and folder.</summary>
internal static class FuzzSaves
{
    public static int Run(Arguments args)
    {
        int count = (int)args.count;
        int seed = (int)args.from;
        int parallel = Math.Clamp(args.workers, 1, 4);
        var clock = Stopwatch.StartNew();
        var fuzzers = new SaveFileFuzzer[parallel];
        var failures = new List<string>[parallel];
        Parallel.For(0, parallel, new ParallelOptions { MaxDegreeOfParallelism = parallel }, worker =>
        {
            string folder = Directory.CreateTempSubdirectory("shopfloor-fuzz-").FullName;
            try
            {
                // Seed 7 gives the workers 7000 to 7003, so the same seed and worker count repeat
                // the same generators.
                fuzzers[worker] = new SaveFileFuzzer(seed * 1000 + worker);
                // The first workers take the remainder: 10 files over 4 workers are 3, 3, 2 and 2.
                int share = count / parallel + (worker < count % parallel ? 1 : 0);
                failures[worker] = fuzzers[worker].Run(folder, share);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        });
        int failed = 0;
        for (int w = 0; w < parallel; w++)
        {
            // At most 20 failures per worker are printed, but the next line counts them all.
            foreach (string failure in failures[w].Take(20)) Console.WriteLine($"FAIL worker {w} {failure}");
            failed += failures[w].Count;
        }
        Console.WriteLine($"save fuzzing: {count} spoiled files (seed {seed}, {parallel} workers), {fuzzers.Sum(f => f.accepted)} taken as good, {fuzzers.Sum(f => f.keptAside)} kept aside, {failed} failures, {clock.Elapsed.TotalSeconds:F1} s");
        return failed == 0 ? 0 : 1;
    }
}
