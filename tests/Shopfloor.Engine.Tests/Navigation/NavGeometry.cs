using System.Numerics;
using Shopfloor.Engine.Navigation;

namespace Shopfloor.Engine.Tests.Navigation;

public static class NavGeometry
{
    /// <summary>The smallest distance from the path's segments to a rectangle on the floor; negative inside it.</summary>
    public static float Clearance(NavPath path, Vector2 min, Vector2 max)
    {
        float clearance = float.PositiveInfinity;
        for (int i = 1; i < path.cornerCount; i++)
        {
            Vector3 a = path.GetCorner(i - 1), b = path.GetCorner(i);
            for (int s = 0; s <= 100; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / 100f);
                clearance = MathF.Min(clearance, Distance(new Vector2(p.X, p.Z), min, max));
            }
        }
        return clearance;
    }

    /// <summary>Distance from a point to a rectangle; negative inside.</summary>
    public static float Distance(Vector2 point, Vector2 min, Vector2 max)
    {
        Vector2 center = (min + max) / 2f, half = (max - min) / 2f;
        float qx = MathF.Abs(point.X - center.X) - half.X, qz = MathF.Abs(point.Y - center.Y) - half.Y;
        float ox = MathF.Max(qx, 0f), oz = MathF.Max(qz, 0f);
        return MathF.Sqrt(ox * ox + oz * oz) + MathF.Min(MathF.Max(qx, qz), 0f);
    }
}
