using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// The six planes of what a view shows, in the world, for leaving out pieces wholly off screen: a software
/// rasteriser transforms every vertex handed to it, seen or not. A piece is the unit box around the origin
/// carried by its instance matrix, so the test is exact for boxes and errs on the side of drawing for the rest.
/// </summary>
internal struct ViewFrustum
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>Shows everything; what a view that cannot be tested uses.</summary>
    public static ViewFrustum Everything => default;

    /// <summary>The planes of <paramref name="viewProjection"/>, whose clip space runs from -w to w on every axis.</summary>
    public static ViewFrustum Of(in Matrix4x4 viewProjection)
    {
        // A point is inside when w + c >= 0 and w - c >= 0 for each clip coordinate c; with points as rows,
        // those are the matrix's columns added and taken away.
        var x = new Vector4(viewProjection.M11, viewProjection.M21, viewProjection.M31, viewProjection.M41);
        var y = new Vector4(viewProjection.M12, viewProjection.M22, viewProjection.M32, viewProjection.M42);
        var z = new Vector4(viewProjection.M13, viewProjection.M23, viewProjection.M33, viewProjection.M43);
        var w = new Vector4(viewProjection.M14, viewProjection.M24, viewProjection.M34, viewProjection.M44);
        return new ViewFrustum { left = w + x, right = w - x, bottom = w + y, top = w - y, near = w + z, far = w - z };
    }

    /// <summary>
    /// Whether any of the unit box <paramref name="piece"/> carries may show. Only its affine part is read, so a
    /// colour stored in the last column does not matter.
    /// </summary>
    public readonly bool Shows(in Matrix4x4 piece)
    {
        var centre = new Vector3(piece.M41, piece.M42, piece.M43);
        var axisX = new Vector3(piece.M11, piece.M12, piece.M13);
        var axisY = new Vector3(piece.M21, piece.M22, piece.M23);
        var axisZ = new Vector3(piece.M31, piece.M32, piece.M33);
        return Reaches(left, centre, axisX, axisY, axisZ)
            && Reaches(right, centre, axisX, axisY, axisZ)
            && Reaches(bottom, centre, axisX, axisY, axisZ)
            && Reaches(top, centre, axisX, axisY, axisZ)
            && Reaches(near, centre, axisX, axisY, axisZ)
            && Reaches(far, centre, axisX, axisY, axisZ);
    }

    /// <summary>Whether the box's farthest corner on the plane's inner side lies on it; an empty plane passes all.</summary>
    private static bool Reaches(Vector4 plane, Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = 0.5f * (MathF.Abs(Vector3.Dot(normal, axisX)) + MathF.Abs(Vector3.Dot(normal, axisY)) + MathF.Abs(Vector3.Dot(normal, axisZ)));
        return Vector3.Dot(normal, centre) + plane.W + reach >= 0f;
    }
}
