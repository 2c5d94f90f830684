using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>One money object lying in a room from the start.</summary>
public sealed record PlacedMoneyData
{
    public required string room { get; set; }

    public required Vector2 position { get; set; }

    public int value { get; set; } = 1;
}
