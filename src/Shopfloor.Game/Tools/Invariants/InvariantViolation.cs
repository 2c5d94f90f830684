namespace Shopfloor.Game.Tools.Invariants;

/// <summary>A rule of the game found broken: which one, when first, how often, and what was seen.</summary>
public sealed class InvariantViolation(string name, float firstTime, string detail)
{
    public string name { get; } = name;

    /// <summary>Game time of the first check that found it.</summary>
    public float firstTime { get; } = firstTime;

    public string detail { get; } = detail;

    /// <summary>Checks that found it broken; a rule stays broken for many checks once it breaks.</summary>
    public int count { get; internal set; } = 1;
}
