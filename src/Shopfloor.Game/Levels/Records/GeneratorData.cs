using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A neat pile of loose items, usually money; what is left of it survives a restart.</summary>
public sealed record GeneratorData : PlacedData
{
    public DropType type { get; set; } = DropType.Money;

    public required Vector3 stackSize { get; set; }

    public required Vector3 positionDiffs { get; set; }

    /// <summary>The worth of one money item laid out.</summary>
    public int moneyValue { get; set; } = 1;
}
