using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>A rectangle of ground outside the store, such as a pavement, a road or a road marking.</summary>
public sealed record GroundAreaData
{
    public required Vector2 from { get; set; }

    public required Vector2 to { get; set; }

    public required Color color { get; set; }

    /// <summary>One paving slab of its checker, in metres along x and z; plain when absent.</summary>
    public Vector2? tile { get; set; }
}
