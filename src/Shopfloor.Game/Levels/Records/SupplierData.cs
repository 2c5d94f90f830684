using System.Numerics;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>A machine that piles up one raw material; its kind follows from the material.</summary>
public sealed record SupplierData : PlacedData
{
    public required DropType material { get; set; }

    /// <summary>Pile slots along x, y and z.</summary>
    public required Vector3 maxStackSize { get; set; }

    public required Vector3 distanceBetweenProducts { get; set; }

    public float createCoolDown { get; set; } = 0.5f;

    /// <summary>Where the pile starts, local to the supplier.</summary>
    public Vector3 pileOffset { get; set; } = new(0f, 0f, 1f);

    /// <summary>Where a worker stands to be served, local; default the zone's centre.</summary>
    public Vector2? workerPoint { get; set; }

    public ZoneData? zone { get; set; }

    public PrimitiveData? body { get; set; }
}
