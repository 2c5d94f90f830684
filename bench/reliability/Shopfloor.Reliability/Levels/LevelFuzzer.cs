using System.Diagnostics;
using System.Text.Json;
using Shopfloor.Desktop.Hosting;
using Shopfloor.Desktop.Options;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Levels;

namespace Shopfloor.Reliability.Levels;

/// <summary>
/// The promise the level checker keeps: a file it accepts plays without an exception. Each seed changes a
/// shipped file, reads it the way the game does, and plays an accepted one headless with the autopilot
/// through the headless run itself, in a data folder of its own.
/// </summary>
internal sealed class LevelFuzzer
{
    private readonly LevelMutator mutator;
    private readonly string work;
    private readonly float seconds;

    /// <param name="work">A folder the fuzzer may fill and empty; each seed gets its own folder inside.</param>
    public LevelFuzzer(LevelMutator mutator, string work, float seconds)
    {
        this.mutator = mutator;
        this.work = work;
        this.seconds = seconds;
    }

    public FuzzOutcome Run(int seed)
    {
        Mutant mutant;
        try
        {
            mutant = mutator.Make(seed);
        }
        catch (Exception error)
        {
            // A fault of the fuzzer itself still names its seed and leaves the other seeds to run.
            return new FuzzOutcome(seed, new Mutant("", [], []), FuzzVerdict.Failed, "the fuzzer could not change the file: " + error, false, 0, 0);
        }
        string folder = Path.Combine(work, "seed-" + seed);
        string levelsFolder = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levelsFolder);
        try
        {
            File.WriteAllBytes(Path.Combine(levelsFolder, mutant.source), mutant.bytes);
            var clock = Stopwatch.StartNew();
            IReadOnlyList<Prefab> levels;
            try
            {
                levels = GameEntry.Levels(levelsFolder);
            }
            catch (LevelFileException refusal)
            {
                string? fault = RefusalFault(refusal);
                return new FuzzOutcome(seed, mutant, fault is null ? FuzzVerdict.Refused : FuzzVerdict.Failed, fault ?? refusal.problems[0].ToString(), false, clock.Elapsed.TotalMilliseconds, 0);
            }
            catch (Exception error)
            {
                return new FuzzOutcome(seed, mutant, FuzzVerdict.Failed, "the checker threw " + error, false, clock.Elapsed.TotalMilliseconds, 0);
            }
            double checkMilliseconds = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            (FuzzVerdict verdict, string detail, bool brokeRules) = Play(levels, Path.Combine(folder, "data"), seed, levelsFolder);
            return new FuzzOutcome(seed, mutant, verdict, detail, brokeRules, checkMilliseconds, clock.Elapsed.TotalMilliseconds);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private (FuzzVerdict verdict, string detail, bool brokeRules) Play(IReadOnlyList<Prefab> levels, string data, int seed, string levelsFolder)
    {
        string report = Path.Combine(data, "report.json");
        var options = new LaunchOptions { mode = RunMode.Headless, bot = true, seconds = seconds, seed = seed, levelsDir = levelsFolder, dataDir = data, reportPath = report };
        int code;
        var folder = new DataFolder(data);
        try
        {
            code = HeadlessRunner.Run(options, folder, levels);
        }
        catch (Exception error)
        {
            return (FuzzVerdict.Failed, "the game threw " + error, false);
        }
        return code switch
        {
            ExitCodes.Done => (FuzzVerdict.Played, "played", false),
            ExitCodes.InvariantViolations => (FuzzVerdict.Played, "played and broke " + BrokenRules(report), true),
            ExitCodes.GameExceptions => (FuzzVerdict.Failed, FirstException(folder), false),
            _ => (FuzzVerdict.Failed, "the run ended with exit code " + code, false),
        };
    }

    // A refusal is read in a terminal: one line each, never a quoted file.
    private const int LongestRule = 1000;

    /// <summary>What is wrong with a refusal itself: none when every problem names its file and a rule on one short line.</summary>
    private static string? RefusalFault(LevelFileException refusal)
    {
        if (refusal.problems.Count == 0) return "refused without a reason";
        foreach (LevelProblem problem in refusal.problems)
        {
            if (problem.file.Length == 0 || problem.message.Length == 0) return "a refusal without its file or rule: " + problem;
            if (problem.message.Contains('\n', StringComparison.Ordinal) || problem.message.Length > LongestRule)
            {
                return $"a refusal of {problem.message.Length} characters or more than one line: {problem.ToString()[..Math.Min(200, problem.ToString().Length)]}";
            }
        }
        return null;
    }

    private static string BrokenRules(string report)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(report));
        return json.RootElement.GetProperty("invariantViolations").GetRawText();
    }

    private static string FirstException(DataFolder folder)
    {
        string log = folder.ReadText(GameLog.FileName);
        int at = log.IndexOf("Exception in the game: ", StringComparison.Ordinal);
        if (at < 0) return "exceptions, but none in the log";
        int end = log.IndexOf("\n   at ", at, StringComparison.Ordinal);
        int stack = end < 0 ? log.Length : Math.Min(log.Length, end + 600);
        return log[at..stack];
    }
}
