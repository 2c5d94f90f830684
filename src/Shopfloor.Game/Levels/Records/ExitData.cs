using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Where paid customers leave: the exit zone (over a room's exit tile) takes them off the count and sends
/// them to the disappear point, where a destroy zone or the exit's truck takes them away.
/// </summary>
public sealed record ExitData : PlacedData
{
    /// <summary>The destroy zone around the disappear point, along the exit's axes.</summary>
    public static readonly Vector2 DestroyZone = new(2f, 2f);

    public Vector2 size { get; set; } = new(3f, 3f);

    /// <summary>Local to the exit.</summary>
    public required Vector2 disappear { get; set; }

    public TruckData? truck { get; set; }
}
