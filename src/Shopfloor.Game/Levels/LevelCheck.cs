namespace Shopfloor.Game.Levels;

/// <summary>Checks a folder of level files without stopping at the first bad one.</summary>
public static class LevelCheck
{
    /// <summary>Every problem of every file of <paramref name="directory"/>, in file order; empty when all are good.</summary>
    public static IReadOnlyList<LevelProblem> CheckFolder(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var problems = new List<LevelProblem>();
        IReadOnlyList<string> files = LevelLoader.Files(directory, problems);
        var good = new List<LevelData>();
        var byFile = new List<(LevelData? level, List<LevelProblem> own)>();
        foreach (string path in files)
        {
            var own = new List<LevelProblem>();
            LevelData? level = LevelLoader.Load(path, own);
            if (level is not null) good.Add(level);
            byFile.Add((level, own));
        }
        Dictionary<LevelData, List<LevelProblem>> across = LevelLoader.CheckAcross(good);
        foreach ((LevelData? level, List<LevelProblem> own) in byFile)
        {
            problems.AddRange(own);
            if (level is not null && across.TryGetValue(level, out List<LevelProblem>? clashes)) problems.AddRange(clashes);
        }
        return problems;
    }
}
