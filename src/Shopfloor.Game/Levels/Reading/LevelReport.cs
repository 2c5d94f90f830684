namespace Shopfloor.Game.Levels;

/// <summary>Collects the problems of one file, finding each one's line from its JSON path.</summary>
internal sealed class LevelReport
{
    public LevelReport(string file, JsonLineMap lines)
    {
        this.file = file;
        this.lines = lines;
    }

    public string file { get; }

    public JsonLineMap lines { get; }

    public List<LevelProblem> problems { get; } = [];

    public bool hasProblems => problems.Count > 0;

    public void Add(string path, string message) => problems.Add(new LevelProblem(file, lines.LineOf(path), path, message));
}
