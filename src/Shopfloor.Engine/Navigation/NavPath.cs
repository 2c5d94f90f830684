using System.Numerics;

namespace Shopfloor.Engine.Navigation;

/// <summary>
/// A path written by a query: its corners from start to end and its status. The caller owns it and
/// reuses it; the corner buffer only grows, so steady-state queries allocate nothing.
/// </summary>
public sealed class NavPath
{
    private Vector3[] points;

    public NavPath(int capacity = 16)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A path holds at least its start and end.");
        points = new Vector3[capacity];
    }

    public NavPathStatus status { get; internal set; }

    public int cornerCount { get; private set; }

    /// <summary>Length along the corners, on the floor plane.</summary>
    public float length { get; private set; }

    public ReadOnlySpan<Vector3> corners => points.AsSpan(0, cornerCount);

    public Vector3 GetCorner(int index)
    {
        if ((uint)index >= (uint)cornerCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The path has {cornerCount} corners.");
        return points[index];
    }

    public void Clear()
    {
        cornerCount = 0;
        length = 0f;
        status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 point)
    {
        if (cornerCount == points.Length) Array.Resize(ref points, points.Length * 2);
        if (cornerCount > 0)
        {
            Vector3 previous = points[cornerCount - 1];
            float dx = point.X - previous.X, dz = point.Z - previous.Z;
            length += MathF.Sqrt(dx * dx + dz * dz);
        }
        points[cornerCount++] = point;
    }
}
