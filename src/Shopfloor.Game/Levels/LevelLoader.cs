namespace Shopfloor.Game.Levels;

/// <summary>Reads and checks level files one by one, then across the folder.</summary>
internal static class LevelLoader
{
    public const string Pattern = "*.json";

    /// <summary>The level files of a folder in name order, or the folder's own problem.</summary>
    public static IReadOnlyList<string> Files(string directory, List<LevelProblem> problems)
    {
        if (!Directory.Exists(directory))
        {
            problems.Add(new LevelProblem(directory, 0, "", "no such folder"));
            return [];
        }
        string[] files = Directory.GetFiles(directory, Pattern);
        // Ordinal, so the order does not depend on the machine's culture.
        Array.Sort(files, StringComparer.Ordinal);
        if (files.Length == 0) problems.Add(new LevelProblem(directory, 0, "", "holds no level files (" + Pattern + ")"));
        return files;
    }

    /// <summary>One file: the level, or null with its problems added.</summary>
    public static LevelData? Load(string path, List<LevelProblem> problems)
    {
        string shown = path.Replace('\\', '/');
        if (LevelReader.Read(path, shown, problems) is not var (file, report)) return null;
        SaveNamePlan names = LevelRules.Check(file, report);
        if (report.hasProblems)
        {
            // Rules run area by area; a level maker reads the file top to bottom.
            problems.AddRange(report.problems.OrderBy(problem => problem.line));
            return null;
        }
        return new LevelData(Path.GetFileNameWithoutExtension(path), shown, file, names, report.lines);
    }

    /// <summary>
    /// The preference store is shared by every level, so a key one level writes must not be written by
    /// another (reported on the later file); and the saved outfit holds positions in the avatar's lists.
    /// </summary>
    public static Dictionary<LevelData, List<LevelProblem>> CheckAcross(IReadOnlyList<LevelData> levels)
    {
        var found = new Dictionary<LevelData, List<LevelProblem>>(ReferenceEqualityComparer.Instance);
        var owners = new Dictionary<string, LevelData>(StringComparer.Ordinal);
        LevelData? outfitSource = null;
        foreach (LevelData level in levels)
        {
            var problems = new List<LevelProblem>();
            foreach (SaveKey key in level.names.saveKeys)
            {
                if (!key.uniqueAcrossLevels) continue;
                if (!owners.TryAdd(key.key, level) && owners[key.key] != level)
                {
                    problems.Add(new LevelProblem(level.source, level.lines.LineOf(key.path), key.path, $"saves under \"{key.key}\", as {owners[key.key].source} does; give this level another nameOrder or other ids"));
                }
            }
            if (outfitSource is null)
            {
                outfitSource = level;
            }
            else if (!SameNames(outfitSource.file.avatar.clothes, level.file.avatar.clothes) || !SameNames(outfitSource.file.avatar.hairstyles, level.file.avatar.hairstyles))
            {
                problems.Add(new LevelProblem(level.source, level.lines.LineOf("$.avatar"), "$.avatar",
                    $"the avatar's clothes and hairstyles must be listed as in {outfitSource.source}: the saved outfit counts pieces by their place in these lists"));
            }
            if (problems.Count > 0) found[level] = problems;
        }
        return found;
    }

    private static bool SameNames(IReadOnlyList<OutfitPieceData> a, IReadOnlyList<OutfitPieceData> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i].name != b[i].name) return false;
        }
        return true;
    }
}
