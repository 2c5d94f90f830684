using Shopfloor.Game.Core;

namespace Shopfloor.Game.Levels;

/// <summary>One decoration to choose, with the stand kind that unlocks its button.</summary>
public sealed record VariantData
{
    public required IReadOnlyList<PrimitiveData> model { get; set; }

    public StandType itemType { get; set; } = StandType.None;
}
