using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A production stand: what it takes, what it makes and sells for how much, where its products and its queue stand.</summary>
public sealed record StandData : PlacedData
{
    public required StandType type { get; set; }

    public required DropType needs { get; set; }

    public required DropType makes { get; set; }

    /// <summary>What one product sells for.</summary>
    public required int price { get; set; }

    public int neededPerItem { get; set; } = 10;

    public float waitToGive { get; set; } = 0.5f;

    /// <summary>Where finished products stand, local; their number is how many the stand holds.</summary>
    public IReadOnlyList<Vector3> inventoryPositions { get; set; } = [new(0f, 1f, 0f)];

    /// <summary>Where queueing customers stand, head first, local.</summary>
    public required IReadOnlyList<Vector2> queuePoints { get; set; }

    /// <summary>Show a see-through product while the stand has none finished.</summary>
    public bool preview { get; set; } = true;

    /// <summary>The product's look; empty gives the kind's plain look.</summary>
    public IReadOnlyList<PrimitiveData> model { get; set; } = [];

    public float totalAnimationDuration { get; set; } = 4.5f;

    /// <summary>Default: centred on the head queue point.</summary>
    public ZoneData? zone { get; set; }

    public PrimitiveData? body { get; set; }
}
