using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Hosting;

/// <summary>
/// --check-levels: every problem of every level file of a folder, one per line, for whoever edits them.
/// Problems go where every other refusal goes (stderr); only the all-good answer goes to the output.
/// </summary>
internal static class LevelFolderCheck
{
    public static int Run(string directory, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(directory);
        foreach (LevelProblem problem in problems) errors.WriteLine(problem);
        if (problems.Count == 0)
        {
            output.WriteLine($"Every level file in {directory} is good.");
            return ExitCodes.Done;
        }
        errors.WriteLine(problems.Count == 1 ? "1 problem." : $"{problems.Count} problems.");
        return ExitCodes.Usage;
    }
}
