/*
 * Drives SaveFaultRun through a grid of swap mode, fault kind and step number, each run in a fresh
 * temporary folder. The number of steps is not known beforehand: the step counter rises until a
 * run reports that its fault was never reached. The swap mode is chosen through the static
 * LinuxFiles.canExchange, which is shared by the whole process, so the scenarios run one after
 * another.
 */
using System.Diagnostics;
using Shopfloor.Engine.Storage;
using Shopfloor.Engine.Tests.Storage;

namespace Shopfloor.Reliability.Saves;

/// <summary>
/// Every step of an open and a few saves failed in turn, for each kind of fault, with and without the
/// name swap: the last good save must load after each one.
/// </summary>
internal static class FaultLoop
{
    public static int Run(Arguments args)
    {
        int saves = args.saves;
        var clock = Stopwatch.StartNew();
        int scenarios = 0, failures = 0;
        var stepsFailed = new SortedDictionary<string, int>(StringComparer.Ordinal);
        bool couldSwap = LinuxFiles.canExchange;
        foreach (bool swap in new[] { true, false })
        {
            // The swap is only turned on where it was available at the start; elsewhere both
            // passes use renames.
            LinuxFiles.canExchange = couldSwap && swap;
            foreach (FileFaultKind kind in Enum.GetValues<FileFaultKind>())
            {
                int lastStep = 0;
                for (int step = 1; ; step++)
                {
                    string folder = Directory.CreateTempSubdirectory("shopfloor-faults-").FullName;
                    try
                    {
                        string? problem = SaveFaultRun.Run(folder, kind, step, saves, out bool faulted);
                        // An unreached fault means the step is past the end. With 12 steps, run 13
                        // comes back unfaulted, is not counted, and lastStep stays 12. The finally
                        // block still removes its folder.
                        if (!faulted) break;
                        lastStep = step;
                        scenarios++;
                        if (problem is not null)
                        {
                            failures++;
                            Console.WriteLine($"FAIL ({(swap ? "swap" : "renames")}) {problem}");
                        }
                    }
                    finally
                    {
                        Directory.Delete(folder, recursive: true);
                    }
                }
                Console.WriteLine($"{kind,-16} {(swap ? "with the swap" : "with renames"),-14} steps 1-{lastStep} failed in turn");
            }
        }
        // The static flag is put back for whatever runs later in this process.
        LinuxFiles.canExchange = couldSwap;
        Console.WriteLine($"fault injection: {scenarios} scenarios (an open and {saves} saves, every step, 4 kinds, swap and renames), {failures} failures, {clock.Elapsed.TotalSeconds:F1} s");
        return failures == 0 ? 0 : 1;
    }
}
