namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The built-in pictures, drawn as white shapes with soft edges so an image's colour tints them. Each is a
/// coverage function over the unit square (0,0 top-left), sampled into a square RGBA picture.
/// </summary>
internal static class PictureShapes
{
    public const int Size = 128;

    /// <summary>The names the picture book knows without a file.</summary>
    public static readonly string[] Names = ["circle", "ring", "soft_circle", "rounded", "arrow", "gear", "lock", "check", "plus", "star", "coin"];

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    /// <summary>The picture's pixels, RGBA, <see cref="Size"/> square, or null for an unknown name.</summary>
    public static byte[]? Render(string name)
    {
        if (!IsKnown(name)) return null;
        var pixels = new byte[Size * Size * 4];
        float pixel = 1f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float distance = Distance(name, u - 0.5f, v - 0.5f);
                float coverage = name == "soft_circle" ? Soft(distance) : Math.Clamp(0.5f - distance / (pixel * 1.2f), 0f, 1f);
                float shade = name == "coin" ? CoinShade(u - 0.5f, v - 0.5f) : 1f;
                int at = (y * Size + x) * 4;
                byte level = (byte)(255f * shade + 0.5f);
                pixels[at] = level;
                pixels[at + 1] = level;
                pixels[at + 2] = level;
                pixels[at + 3] = (byte)(255f * coverage + 0.5f);
            }
        }
        return pixels;
    }

    /// <summary>Signed distance to the shape's edge, negative inside, for a point relative to the centre.</summary>
    private static float Distance(string name, float x, float y) => name switch
    {
        "circle" or "soft_circle" or "coin" => Circle(x, y, 0.48f),
        "ring" => MathF.Abs(Circle(x, y, 0.39f)) - 0.09f,
        "rounded" => RoundedBox(x, y, 0.48f, 0.48f, 0.16f),
        "arrow" => Arrow(x, y),
        "gear" => Gear(x, y),
        "lock" => Lock(x, y),
        "check" => Check(x, y),
        "plus" => MathF.Min(RoundedBox(x, y, 0.4f, 0.1f, 0.05f), RoundedBox(x, y, 0.1f, 0.4f, 0.05f)),
        "star" => Star(x, y),
        _ => 1f,
    };

    private static float Soft(float distance) => Math.Clamp(1f - (distance + 0.48f) / 0.48f, 0f, 1f) is var t ? t * t * (3f - 2f * t) : 0f;

    // A rim and a raised face, so a tinted coin reads as round.
    private static float CoinShade(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        return r > 0.4f ? 0.78f : 1f - 0.12f * (y + 0.4f);
    }

    private static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

    private static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float thickness)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey) - thickness;
    }

    // Points up: a shaft and a head.
    private static float Arrow(float x, float y)
    {
        float shaft = RoundedBox(x, y - 0.16f, 0.1f, 0.28f, 0.05f);
        return MathF.Min(shaft, Triangle(x, y));
    }

    private static float Triangle(float x, float y)
    {
        // Apex at the top, base across y = 0.02.
        float edge = (MathF.Abs(x) * 0.9f + (y + 0.46f) * 0.45f) - 0.42f * 0.45f - 0.02f;
        return MathF.Max(edge, y - 0.02f);
    }

    private static float Gear(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float teeth = 0.36f + 0.08f * Math.Clamp(MathF.Cos(angle * 8f) * 3f, -1f, 1f);
        float body = r - teeth;
        float hole = 0.13f - r;
        return MathF.Max(body, hole);
    }

    private static float Lock(float x, float y)
    {
        float box = RoundedBox(x, y - 0.14f, 0.32f, 0.26f, 0.06f);
        float shackle = MathF.Abs(Circle(x, y + 0.12f, 0.2f)) - 0.06f;
        shackle = MathF.Max(shackle, y + 0.12f - 0.14f);
        return MathF.Min(box, shackle);
    }

    private static float Check(float x, float y) =>
        MathF.Min(Segment(x, y, -0.3f, 0.02f, -0.08f, 0.24f, 0.08f), Segment(x, y, -0.08f, 0.24f, 0.32f, -0.22f, 0.08f));

    private static float Star(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(x, -y);
        float sector = MathF.Tau / 5f;
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        float outer = 0.47f, inner = 0.2f;
        float edge = inner + (outer - inner) * (1f - a / (sector / 2f));
        return r - edge;
    }
}
