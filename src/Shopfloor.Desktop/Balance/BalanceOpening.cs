namespace Shopfloor.Desktop.Balance;

/// <summary>One spot opened in a balance run, as a row of unlocks.csv.</summary>
internal sealed record BalanceOpening(int seed, int level, string id, string kind, int price, double openedAt, long cashBefore, double waited);
