using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Levels;

/// <summary>The levels of a folder, in file-name order: the game's level list.</summary>
public sealed class LevelCatalog
{
    private LevelCatalog(IReadOnlyList<LevelData> levels)
    {
        this.levels = levels;
    }

    /// <summary>Where the level files are copied beside the game.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "levels");

    public IReadOnlyList<LevelData> levels { get; }

    /// <summary>Loads every level file of <paramref name="directory"/>.</summary>
    /// <exception cref="LevelFileException">The folder is missing or empty, or a file does not validate: every problem of the first bad file.</exception>
    public static LevelCatalog Load(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var problems = new List<LevelProblem>();
        IReadOnlyList<string> files = LevelLoader.Files(directory, problems);
        if (problems.Count > 0) throw new LevelFileException(problems);
        var levels = new List<LevelData>();
        foreach (string path in files)
        {
            LevelData? level = LevelLoader.Load(path, problems);
            if (level is null) throw new LevelFileException(problems);
            levels.Add(level);
        }
        Dictionary<LevelData, List<LevelProblem>> across = LevelLoader.CheckAcross(levels);
        foreach (LevelData level in levels)
        {
            if (across.TryGetValue(level, out List<LevelProblem>? clashes)) throw new LevelFileException(clashes);
        }
        return new LevelCatalog(levels);
    }

    /// <summary>One template per level, in order, for the level manager's list.</summary>
    public IReadOnlyList<Prefab> ToPrefabs()
    {
        var prefabs = new Prefab[levels.Count];
        for (int i = 0; i < prefabs.Length; i++) prefabs[i] = LevelBuilder.Prefab(levels[i]);
        return prefabs;
    }
}
