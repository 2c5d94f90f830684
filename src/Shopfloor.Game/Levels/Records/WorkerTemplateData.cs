using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>What every hired worker of the level starts with.</summary>
public sealed record WorkerTemplateData
{
    public Vector3 maxStackSize { get; set; } = new(1f, 5f, 1f);

    public Vector3 distanceBetweenProducts { get; set; } = new(0f, 0.35f, 0f);

    public float speed { get; set; } = 4f;

    public float fillingSpeed { get; set; } = 0.1f;

    public Color? color { get; set; }
}
