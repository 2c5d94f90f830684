namespace Shopfloor.Reliability.Levels;

internal enum FuzzVerdict
{
    /// <summary>The checker turned the file away with its reasons.</summary>
    Refused,

    /// <summary>The checker took the file and the store played without an exception.</summary>
    Played,

    /// <summary>The checker or the game threw, or a refusal came without its reasons.</summary>
    Failed,
}
