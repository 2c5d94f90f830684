using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>What lies around the store: ground as far as the camera sees, paved or painted areas on it and props standing about. Nobody walks there.</summary>
public sealed record OutsideData
{
    public required Color ground { get; set; }

    /// <summary>How far the ground reaches beyond the store's floors, in metres.</summary>
    public float reach { get; set; } = 40f;

    /// <summary>Pavements, roads and their markings, drawn in order, each over those before it.</summary>
    public IReadOnlyList<GroundAreaData> areas { get; set; } = [];

    public IReadOnlyList<OutsidePropData> props { get; set; } = [];
}
