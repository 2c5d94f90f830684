using System.Numerics;
using Shopfloor.Engine.Objects;

namespace Shopfloor.Engine.Rendering;

/// <summary>
/// A streak behind a moving object: the points it passed through in the last <see cref="time"/> seconds of
/// game time, drawn as a ribbon that narrows and fades towards its tail.
/// </summary>
public sealed class Trail : Component
{
    /// <summary>The most points one trail keeps; older ones are dropped first.</summary>
    public const int Capacity = 64;

    private readonly TrailPoint[] points = new TrailPoint[Capacity];
    private int oldest;
    private int count;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float time { get; set; } = 0.3f;

    public float width { get; set; } = 0.22f;

    public Color color { get; set; } = Color.White;

    /// <summary>The object must move this far before a new point is taken.</summary>
    public float minVertexDistance { get; set; } = 0.06f;

    /// <summary>Takes new points while true; once false the trail shrinks away behind the object.</summary>
    public bool emitting { get; set; } = true;

    public int pointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 being the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {count} points.");
        return points[(oldest + index) % Capacity];
    }

    public void Clear()
    {
        oldest = 0;
        count = 0;
    }

    protected override void OnEnable() => world.renderRegistry.Add(this);

    protected override void OnDisable() => world.renderRegistry.Remove(this);

    // After the frame's tweens and updates, so the point is where the object was drawn.
    protected override void LateUpdate()
    {
        // Most trails, on things lying still, are switched off and empty.
        if (count == 0 && !emitting) return;
        double now = Time.timeAsDouble;
        while (count > 0 && now - points[oldest].time > time)
        {
            oldest = (oldest + 1) % Capacity;
            count--;
        }
        if (!emitting) return;
        Vector3 here = transform.position;
        if (count > 0)
        {
            TrailPoint newest = points[(oldest + count - 1) % Capacity];
            if (Vector3.DistanceSquared(newest.position, here) < minVertexDistance * minVertexDistance) return;
        }
        if (count == Capacity)
        {
            oldest = (oldest + 1) % Capacity;
            count--;
        }
        points[(oldest + count) % Capacity] = new TrailPoint(here, now);
        count++;
    }
}
