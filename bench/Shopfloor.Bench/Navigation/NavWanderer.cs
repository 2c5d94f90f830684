using System.Numerics;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Bench.Navigation;

/// <summary>Sends its agent to another of the given points whenever it has come to rest.</summary>
public sealed class NavWanderer : Component
{
    public Vector3[] points = [];

    private NavAgent agent = null!;

    protected override void Awake() => agent = GetComponent<NavAgent>()!;

    protected override void Update()
    {
        if (agent.velocity == Vector3.Zero) agent.SetDestination(points[Random.Range(0, points.Length)]);
    }
}
