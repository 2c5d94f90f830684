namespace Shopfloor.Game.Levels;

/// <summary>Hires a worker or a cashier for the store of its room.</summary>
public sealed record HireSpotData : SpotData
{
    public required string room { get; set; }

    public required int price { get; set; }

    public required HireKind hire { get; set; }

    public bool optional { get; set; }
}
