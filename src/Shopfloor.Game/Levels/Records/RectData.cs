using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>A floor rectangle between two corners.</summary>
public sealed record RectData
{
    public required Vector2 from { get; set; }

    public required Vector2 to { get; set; }
}
