namespace Shopfloor.Game.Levels;

/// <summary>One thing wrong with a level file: where it is (file, line, JSON path) and which rule it breaks.</summary>
public sealed record LevelProblem(string file, int line, string path, string message)
{
    /// <summary>"levels/01-furniture.json:42: $.spots[3].opens: no object has id "stand-sofa"".</summary>
    public override string ToString()
    {
        string place = line > 0 ? $"{file}:{line}" : file;
        return path.Length > 0 ? $"{place}: {path}: {message}" : $"{place}: {message}";
    }
}
