using System.Numerics;

namespace Shopfloor.Game.Levels;

/// <summary>
/// The truck an exit calls: where it appears, drives up to and drives off to, local to the exit. It faces
/// from where it appears to where it stops.
/// </summary>
public sealed record TruckData
{
    public required Vector2 create { get; set; }

    public required Vector2 destination { get; set; }

    public required Vector2 away { get; set; }

    public float truckCoolDown { get; set; } = 10f;

    /// <summary>Cargo places in loading order, local to the truck (its front is +z); a bag hangs from its place at twice its size in hand.</summary>
    public IReadOnlyList<Vector3> cargo { get; set; } =
    [
        new(-0.4f, 1.67f, -1.6f), new(0.4f, 1.67f, -1.6f),
        new(-0.4f, 1.67f, -0.8f), new(0.4f, 1.67f, -0.8f),
        new(-0.4f, 1.67f, 0f), new(0.4f, 1.67f, 0f),
    ];

    /// <summary>The zone in which the truck meets its customer, across and along the truck.</summary>
    public Vector2 zone { get; set; } = new(4f, 6f);

    /// <summary>The truck's heading in degrees: from where it appears towards where it stops.</summary>
    public float Yaw()
    {
        Vector2 way = destination - create;
        return MathF.Atan2(way.X, way.Y) * (180f / MathF.PI);
    }
}
