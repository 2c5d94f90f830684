using System.Numerics;

namespace Shopfloor.Engine.Mathematics;

/// <summary>
/// Rotations in the engine's frame: X right, Y up, Z forward. A positive yaw turns forward towards +X
/// (clockwise seen from above). Euler angles are degrees, applied Z, then X, then Y.
/// </summary>
public static class Rotation
{
    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * FloatMath.Deg2Rad, x * FloatMath.Deg2Rad, z * FloatMath.Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// <see cref="Euler(float,float,float)"/> with no turn about Y, from the sines of the two angles only (and
    /// none for an angle of 0): cheap enough for the joints of many figures every frame.
    /// </summary>
    public static Quaternion EulerXZ(float x, float z)
    {
        (float sx, float cx) = x == 0f ? (0f, 1f) : MathF.SinCos(x * FloatMath.Deg2Rad * 0.5f);
        (float sz, float cz) = z == 0f ? (0f, 1f) : MathF.SinCos(z * FloatMath.Deg2Rad * 0.5f);
        return new Quaternion(sx * cz, -sx * sz, cx * sz, cx * cz);
    }

    /// <summary>Euler angles in degrees, each in [0, 360), matching <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Pitch about X comes from the forward axis' height.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap(pitch * FloatMath.Rad2Deg), Wrap(yaw * FloatMath.Rad2Deg), Wrap(roll * FloatMath.Rad2Deg));
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right axis will do.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Right : Forward, f);
        }
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Up);

    /// <summary>
    /// <see cref="LookRotation(Vector3)"/> for a level forward (<paramref name="x"/>, 0, <paramref name="z"/>): a turn
    /// about up alone, from its half angle's cosine and sine, with no matrix between. Cheap enough for every
    /// walker every step; the result may be the other sign of the same rotation.
    /// </summary>
    public static Quaternion LookAlongFloor(float x, float z)
    {
        float length = MathF.Sqrt(x * x + z * z);
        if (!(length > 1e-6f)) return Quaternion.Identity;
        float cos = z / length, sin = x / length;
        // Each half angle from the formula that does not cancel: the cosine's near forward, the sine's near back.
        if (cos >= 0f)
        {
            float halfCos = MathF.Sqrt((1f + cos) * 0.5f);
            return new Quaternion(0f, sin / (2f * halfCos), 0f, halfCos);
        }
        float halfSin = MathF.CopySign(MathF.Sqrt((1f - cos) * 0.5f), sin);
        return new Quaternion(0f, halfSin, 0f, sin / (2f * halfSin));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.9999999f ? 0f : 2f * MathF.Acos(dot) * FloatMath.Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // Keep a rounding error from turning 0 into 360.
        return degrees >= 359.9999f ? 0f : degrees;
    }
}
