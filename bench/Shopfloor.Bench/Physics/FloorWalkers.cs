using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Bench.Physics;

/// <summary>Walks agents in straight lines across the floor, turning back at its edges, as navigation would move them.</summary>
public sealed class FloorWalkers
{
    private readonly Transform[] walkers;
    private readonly Vector3[] headings;
    private readonly float halfSize;

    public FloorWalkers(Transform[] walkers, float halfSize)
    {
        this.walkers = walkers;
        this.halfSize = halfSize;
        headings = new Vector3[walkers.Length];
        for (int i = 0; i < walkers.Length; i++)
        {
            // Spread the headings evenly so the crowd keeps crossing zones.
            float angle = i * 2.399963f;
            headings[i] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 3.5f;
        }
    }

    public void Walk(float deltaTime)
    {
        for (int i = 0; i < walkers.Length; i++)
        {
            Vector3 next = walkers[i].position + headings[i] * deltaTime;
            if (MathF.Abs(next.X) > halfSize) headings[i].X = -headings[i].X;
            if (MathF.Abs(next.Z) > halfSize) headings[i].Z = -headings[i].Z;
            walkers[i].position = Vector3.Clamp(next, new Vector3(-halfSize, 0f, -halfSize), new Vector3(halfSize, 0f, halfSize));
        }
    }
}
