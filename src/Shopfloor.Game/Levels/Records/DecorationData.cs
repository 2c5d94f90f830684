namespace Shopfloor.Game.Levels;

/// <summary>A piece that only furnishes the store.</summary>
public sealed record DecorationData : PlacedData
{
    public required IReadOnlyList<PrimitiveData> model { get; set; }

    /// <summary>Walkers go around it.</summary>
    public bool solid { get; set; } = true;
}
