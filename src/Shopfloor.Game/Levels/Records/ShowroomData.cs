using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A display corner where arriving customers try a piece and leave a tip.</summary>
public sealed record ShowroomData : PlacedData
{
    /// <summary>The piece tried, which picks the visitor's pose.</summary>
    public required DropType piece { get; set; }

    public IReadOnlyList<PrimitiveData> model { get; set; } = [];

    public required IReadOnlyList<StandPointData> standPoints { get; set; }

    public int minTipCount { get; set; } = 1;

    public int maxTipCount { get; set; } = 3;

    public int moneyValue { get; set; } = 1;
}
