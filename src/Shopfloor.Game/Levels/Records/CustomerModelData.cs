using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>One customer model; the spawner brings more of them in as more stand kinds sell.</summary>
public sealed record CustomerModelData
{
    public required Color color { get; set; }

    public bool isFemale { get; set; }

    public float speed { get; set; } = 3.5f;
}
