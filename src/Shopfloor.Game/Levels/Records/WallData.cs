using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A straight wall from one floor point to another, with openings cut into it.</summary>
public sealed record WallData
{
    public required Vector2 from { get; set; }

    public required Vector2 to { get; set; }

    public float height { get; set; } = 3f;

    public float thickness { get; set; } = 0.25f;

    public Color? color { get; set; }

    /// <summary>The strip along the wall's top.</summary>
    public Color? trim { get; set; }

    /// <summary>What the wall does while the avatar is in the room.</summary>
    public HideMode whenInside { get; set; } = HideMode.Stay;

    public IReadOnlyList<OpeningData> openings { get; set; } = [];
}
