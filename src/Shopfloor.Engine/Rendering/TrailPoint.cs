using System.Numerics;

namespace Shopfloor.Engine.Rendering;

/// <summary>A point a trail passed through, with the game time it was there.</summary>
public readonly struct TrailPoint
{
    public TrailPoint(Vector3 position, double time)
    {
        this.position = position;
        this.time = time;
    }

    public Vector3 position { get; }

    public double time { get; }
}
