using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>What the crowd's separation reads of a neighbour, taken at the frame's rebuild of the buckets.</summary>
internal readonly struct NavCrowdMember(Vector2 position, float radius, float stoppingDistance, int slot)
{
    public readonly Vector2 position = position;
    public readonly float radius = radius;
    public readonly float stoppingDistance = stoppingDistance;

    /// <summary>The agent's crowd slot.</summary>
    public readonly int slot = slot;
}
