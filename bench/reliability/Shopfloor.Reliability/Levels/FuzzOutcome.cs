namespace Shopfloor.Reliability.Levels;

/// <summary>What became of one changed level file.</summary>
/// <param name="brokeRules">A played store broke a rule of the game (money or items unaccounted for, say); not an exception, counted apart.</param>
internal sealed record FuzzOutcome(int seed, Mutant mutant, FuzzVerdict verdict, string detail, bool brokeRules, double checkMilliseconds, double playMilliseconds);
