namespace Shopfloor.Game.Levels;

/// <summary>A gap in a wall, centred <c>at</c> units along it from its start, optionally closed by a door.</summary>
public sealed record OpeningData
{
    public required float at { get; set; }

    public required float width { get; set; }

    public DoorData? door { get; set; }
}
