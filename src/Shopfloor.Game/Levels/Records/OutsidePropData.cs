using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A lamp, tree, bench or parked car outside the store: shapes only, with nothing to bump into.</summary>
public sealed record OutsidePropData
{
    public required Vector2 position { get; set; }

    public float yaw { get; set; }

    public required IReadOnlyList<PrimitiveData> model { get; set; }
}
