using Shopfloor.Game.Levels;

namespace Shopfloor.Desktop.Hosting;

/// <summary>--check-levels: every problem of every level file of a folder, one per line, for whoever edits them.</summary>
internal static class LevelFolderCheck
{
    public static int Run(string directory, TextWriter output)
    {
        IReadOnlyList<LevelProblem> problems = LevelCheck.CheckFolder(directory);
        foreach (LevelProblem problem in problems) output.WriteLine(problem);
        if (problems.Count == 0)
        {
            output.WriteLine($"Every level file in {directory} is good.");
            return ExitCodes.Done;
        }
        output.WriteLine(problems.Count == 1 ? "1 problem." : $"{problems.Count} problems.");
        return ExitCodes.Usage;
    }
}
