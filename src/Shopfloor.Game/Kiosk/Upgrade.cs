namespace Shopfloor.Game.Kiosk;

/// <summary>One upgrade track: what a level adds and, at index k, the price of going from level k to k + 1.</summary>
public readonly record struct Upgrade(int everyLevelAdd, IReadOnlyList<int> costs)
{
    /// <summary>The level cap: levels run from 0 to this.</summary>
    public int MaxLevel => costs?.Count ?? 0;
}
