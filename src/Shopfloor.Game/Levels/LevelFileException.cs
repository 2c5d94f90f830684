namespace Shopfloor.Game.Levels;

/// <summary>A level file that does not validate; the message lists every problem, one per line.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelProblem> problems)
        : base(string.Join(Environment.NewLine, problems))
    {
        this.problems = problems;
    }

    public IReadOnlyList<LevelProblem> problems { get; }
}
