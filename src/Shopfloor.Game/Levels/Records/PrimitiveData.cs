using System.Numerics;
using Shopfloor.Engine.Rendering;

namespace Shopfloor.Game.Levels;

/// <summary>One coloured shape of a model or body, local to its owner; <c>position</c> is the centre of its base.</summary>
public sealed record PrimitiveData
{
    public PrimitiveShape shape { get; set; } = PrimitiveShape.Box;

    public Vector3 position { get; set; }

    public required Vector3 size { get; set; }

    public float yaw { get; set; }

    public Color? color { get; set; }
}
