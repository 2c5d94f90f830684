using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A trash bin for items nobody needs.</summary>
public sealed record BinData : PlacedData
{
    /// <summary>Where a worker stands to throw items in, local.</summary>
    public Vector2 aiBinPoint { get; set; } = new(0f, 1.2f);

    public ZoneData? zone { get; set; }

    public PrimitiveData? body { get; set; }
}
