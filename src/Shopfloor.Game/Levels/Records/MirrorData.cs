using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A mirror pane: faded out while the room is seen from inside, back to its own opacity after.</summary>
public sealed record MirrorData
{
    public required Vector2 position { get; set; }

    public float yaw { get; set; }

    public float elevation { get; set; } = 1f;

    /// <summary>Width, height and thickness.</summary>
    public required Vector3 size { get; set; }

    public float opacity { get; set; } = 0.5f;

    public Color? color { get; set; }
}
