using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>The truck an exit calls: where it appears, drives up to and drives off to, local to the exit.</summary>
public sealed record TruckData
{
    public required Vector2 create { get; set; }

    public required Vector2 destination { get; set; }

    public required Vector2 away { get; set; }

    public float truckCoolDown { get; set; } = 10f;

    /// <summary>Cargo places in loading order, local to the truck.</summary>
    public IReadOnlyList<Vector3> cargo { get; set; } = [new(0f, 1f, -0.6f), new(0f, 1f, 0f), new(0f, 1f, 0.6f), new(0f, 1.6f, 0f)];
}
