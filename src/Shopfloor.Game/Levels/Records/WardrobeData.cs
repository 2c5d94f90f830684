namespace Shopfloor.Game.Levels;

/// <summary>The wardrobe and the buttons of its customization panel.</summary>
public sealed record WardrobeData : PlacedData
{
    public float timeToOpenUI { get; set; } = 1f;

    public IReadOnlyList<WardrobeButtonData> buttons { get; set; } = [];

    public ZoneData? zone { get; set; }

    public PrimitiveData? body { get; set; }
}
