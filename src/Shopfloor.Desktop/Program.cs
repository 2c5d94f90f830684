/*
 * Turns the command line into one run and returns its exit code. Main parses the options, checks
 * the output paths, then picks a runner by mode. Modes that need no loaded levels are answered
 * first, and the data folder is opened here only for the last two, after the levels have proved
 * readable.
 */
using Shopfloor.Desktop.Balance;
using Shopfloor.Desktop.Bench;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Options;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = OptionParser.Parse(args);
            // The path checks throw OptionException too, so they share the catch below and end
            // with the usage code before any mode starts.
            CheckOutputFolder("--screenshot", options.screenshotPath);
            CheckOutputFolder("--report", options.reportPath);
            CheckOutputFolder("--trace-saves", options.traceSavesPath);
            CheckOutputFolder("--record", options.recordPath);
            CheckBalanceFolder(options.balanceDir);
        }
        catch (OptionException error)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.Usage;
        }
        if (options.mode == RunMode.Help)
        {
            Console.WriteLine(OptionParser.HelpText);
            return ExitCodes.Done;
        }
        if (options.mode == RunMode.CheckLevels) return LevelFolderCheck.Run(options.checkLevelsDir!, Console.Out, Console.Error);

        // The game never starts half a level, so a bad file stops it before the saves are touched or a window is shown.
        LevelReading reading = LevelReading.Start(options.levelsDir, options.watch);
        // These runners receive the reading itself instead of its result, so waiting for the
        // levels is left to them.
        if (options.mode is RunMode.Replay or RunMode.WindowReplay) return RecordedRun.Replay(options, reading);
        if (options.mode is RunMode.Window or RunMode.Screenshot) return WindowRunner.Run(options, reading);

        if (!reading.TryWait(out IReadOnlyList<Prefab>? levels)) return ExitCodes.Usage;
        if (options.mode == RunMode.Balance) return BalanceRun.Run(options, levels);
        if (!GameEntry.TryOpenFolder(options.dataDir, out DataFolder? folder)) return ExitCodes.Fault;
        // Bench is the only mode left for the second branch; a new RunMode without a case above
        // would land there too.
        return options.mode == RunMode.Headless ? RecordedRun.Headless(options, folder, levels) : FrameBench.Run(options, folder, levels);
    }

    // The folder is made if missing, but not a whole missing path: that is more likely a typo.
    private static void CheckBalanceFolder(string? path)
    {
        if (path is null) return;
        if (File.Exists(path)) throw new OptionException($"--balance needs a folder, but '{path}' is a file.");
        // Only the last folder may be missing: for 'runs/may', 'runs' must exist. The parent is
        // null for a root path, which has nothing to check.
        string? parent = Path.GetDirectoryName(Path.GetFullPath(path));
        if (parent is not null && !Directory.Exists(parent)) throw new OptionException($"--balance cannot make '{path}': the folder '{parent}' does not exist.");
    }

    // A typo in an output path should fail now, not after the run.
    private static void CheckOutputFolder(string option, string? path)
    {
        if (path is null) return;
        // The full path is taken first so that a bare file name is checked against the current
        // directory instead of an empty folder name.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder)) throw new OptionException($"{option} cannot write to '{path}': the folder '{folder}' does not exist.");
        if (Directory.Exists(path)) throw new OptionException($"{option} needs a file name, but '{path}' is a folder.");
    }
}
