/*
 * Computes icon pixels at run time from signed distances: negative inside a shape, zero on its
 * edge, positive outside. Render checks the name, then asks Distance about each pixel's centre;
 * names without an arm there fall through to ZonePicture and then UnlockPicture. Shapes are built
 * from Circle, RoundedBox, Segment and triangles, where Min joins parts, Max keeps their overlap,
 * and Max with a negated part cuts it out. Points are relative to the centre, from -0.5 to 0.5
 * with y downwards, so `y - 0.3f` moves a part down and `x + 0.3f` moves it left.
 */
using Shopfloor.Game.Presentation;

namespace Shopfloor.Desktop.Interface;

/// <summary>
/// The built-in pictures, drawn as white shapes with soft edges so an image's colour tints them. Each is a
/// coverage function over the unit square (0,0 top-left), sampled into a square RGBA picture.
/// </summary>
internal static class PictureShapes
{
    public const int Size = 128;

    /// <summary>The names the picture book knows without a file.</summary>
    public static readonly string[] Names =
    [
        "circle", "ring", "soft_circle", "rounded", "arrow", "gear", "lock", "check", "plus", "star", "coin",
        MarkPictures.Load, MarkPictures.HandOver, MarkPictures.Serve, MarkPictures.Collect, MarkPictures.PayIn,
        MarkPictures.Bin, MarkPictures.Kiosk, MarkPictures.Wardrobe,
        .. UnlockPictures.All,
        "speaker", "vibration", "bell", "switch_on", "switch_off",
    ];

    /// <summary>
    /// The match is exact and case-sensitive, and it gates Render, so a new picture needs both an
    /// entry in Names and a switch arm. An arm without the entry is never reached, since Render
    /// returns null; an entry without the arm ends at UnlockPicture's 1, far outside any edge, and
    /// renders fully transparent.
    /// </summary>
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
                // Sampling at pixel centres, from 0.5/128 to 127.5/128, keeps the samples
                // symmetric about 0.5, so mirrored shapes get mirrored pixels.
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float distance = Distance(name, u - 0.5f, v - 0.5f);
                // The edge is a ramp 1.2 pixels wide centred on distance 0: 0.6 pixel inside gives
                // 1, the edge itself 0.5, and 0.6 pixel outside 0. Only soft_circle fades over its
                // whole radius instead.
                float coverage = name == "soft_circle" ? Soft(distance) : Math.Clamp(0.5f - distance / (pixel * 1.2f), 0f, 1f);
                float shade = name == "coin" ? CoinShade(u - 0.5f, v - 0.5f) : 1f;
                int at = (y * Size + x) * 4;
                // The cast truncates, so adding 0.5 rounds to the nearest level: a shade of 0.78
                // gives 198.9 and is stored as 199. Colour is written even where alpha is 0, so
                // transparent pixels beside the edge are not black.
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
        "speaker" => Speaker(x, y),
        "vibration" => Vibration(x, y),
        "bell" => Bell(x, y),
        "switch_on" => MathF.Max(Pill(x, y), -Circle(x - 0.2f, y, 0.17f)),
        "switch_off" => MathF.Min(MathF.Abs(Pill(x, y)) - 0.035f, Circle(x + 0.2f, y, 0.15f)),
        _ => ZonePicture(name, x, y),
    };

    // The jobs of the floor zones, y growing downwards.
    private static float ZonePicture(string name, float x, float y) => name switch
    {
        MarkPictures.Load => MathF.Min(Scaled(ArrowUp, x, y + 0.2f, 0.5f), RoundedBox(x, y - 0.28f, 0.32f, 0.17f, 0.04f)),
        MarkPictures.HandOver => MathF.Min(Scaled(ArrowUp, x, -(y + 0.2f), 0.45f), Tray(x, y)),
        MarkPictures.Serve => Till(x, y),
        MarkPictures.Collect => MathF.Min(MathF.Min(RoundedBox(x, y - 0.3f, 0.32f, 0.08f, 0.08f), RoundedBox(x, y - 0.1f, 0.32f, 0.08f, 0.08f)), RoundedBox(x, y + 0.1f, 0.32f, 0.08f, 0.08f)),
        MarkPictures.PayIn => MathF.Min(Scaled(ArrowUp, x, -(y + 0.25f), 0.42f), MathF.Min(MathF.Abs(Circle(x, y - 0.2f, 0.22f)) - 0.055f, Circle(x, y - 0.2f, 0.08f))),
        MarkPictures.Bin => Bin(x, y),
        MarkPictures.Kiosk => Kiosk(x, y),
        MarkPictures.Wardrobe => Hanger(x, y),
        _ => UnlockPicture(name, x, y),
    };

    // What unlock spots open, y growing downwards.
    private static float UnlockPicture(string name, float x, float y) => name switch
    {
        UnlockPictures.Chair => Lines(x, y, 0.06f, -0.2f, -0.42f, -0.2f, 0.4f, -0.2f, 0f, 0.22f, 0f, 0.22f, 0f, 0.22f, 0.4f),
        UnlockPictures.Table => MathF.Min(RoundedBox(x, y + 0.12f, 0.44f, 0.06f, 0.03f), Lines(x, y, 0.055f, -0.32f, -0.1f, -0.32f, 0.4f, 0.32f, -0.1f, 0.32f, 0.4f)),
        UnlockPictures.Sofa => Sofa(x, y),
        UnlockPictures.Bed => Bed(x, y),
        UnlockPictures.Shirt => Shirt(x, y),
        UnlockPictures.Jeans => MathF.Min(RoundedBox(x, y + 0.34f, 0.27f, 0.07f, 0.02f), Lines(x, y, 0.11f, -0.15f, -0.3f, -0.19f, 0.38f, 0.15f, -0.3f, 0.19f, 0.38f)),
        UnlockPictures.Suit => Suit(x, y),
        UnlockPictures.Dress => MathF.Min(RoundedBox(x, y + 0.26f, 0.13f, 0.14f, 0.04f), Tri(x, y, -0.18f, 0.42f, 0.38f)),
        UnlockPictures.Handbag => MathF.Min(RoundedBox(x, y - 0.14f, 0.36f, 0.24f, 0.06f), MathF.Max(MathF.Abs(Circle(x, y + 0.1f, 0.2f)) - 0.045f, y + 0.1f)),
        UnlockPictures.Suitcase => Suitcase(x, y),
        UnlockPictures.Backpack => Backpack(x, y),
        UnlockPictures.Purse => MathF.Min(RoundedBox(x, y - 0.12f, 0.34f, 0.17f, 0.12f), MathF.Min(Circle(x, y + 0.05f, 0.07f), MathF.Max(MathF.Abs(Circle(x, y + 0.02f, 0.3f)) - 0.03f, y + 0.02f))),
        UnlockPictures.Car => Car(x, y),
        UnlockPictures.Plank => Lines(x, y, 0.075f, -0.38f, 0.14f, 0.38f, -0.3f, -0.38f, 0.38f, 0.38f, -0.06f),
        UnlockPictures.Metal => MathF.Min(MathF.Min(RoundedBox(x + 0.21f, y - 0.24f, 0.19f, 0.12f, 0.03f), RoundedBox(x - 0.21f, y - 0.24f, 0.19f, 0.12f, 0.03f)), RoundedBox(x, y + 0.02f, 0.19f, 0.12f, 0.03f)),
        UnlockPictures.Leather => MathF.Max(RoundedBox(x, y, 0.38f, 0.34f, 0.2f), -MathF.Min(Circle(x, y + 0.42f, 0.12f), Circle(x, y - 0.42f, 0.12f))),
        UnlockPictures.Fabric => MathF.Min(MathF.Max(Circle(x + 0.18f, y, 0.26f), -Circle(x + 0.18f, y, 0.08f)), RoundedBox(x - 0.18f, y - 0.13f, 0.2f, 0.13f, 0.02f)),
        UnlockPictures.Till => Till(x, y),
        UnlockPictures.Room => MathF.Min(MathF.Max(RoundedBox(x, y + 0.02f, 0.24f, 0.42f, 0.04f), -Circle(x - 0.12f, y, 0.05f)), RoundedBox(x, y - 0.45f, 0.4f, 0.03f, 0.01f)),
        UnlockPictures.Worker => MathF.Min(Circle(x, y + 0.24f, 0.16f), RoundedBox(x, y - 0.24f, 0.3f, 0.2f, 0.16f)),
        UnlockPictures.Cashier => MathF.Min(MathF.Min(Circle(x, y + 0.28f, 0.14f), RoundedBox(x, y - 0.06f, 0.26f, 0.16f, 0.13f)), RoundedBox(x, y - 0.32f, 0.44f, 0.11f, 0.03f)),
        UnlockPictures.Upgrade => Lines(x, y, 0.08f, -0.3f, -0.02f, 0f, -0.3f, 0f, -0.3f, 0.3f, -0.02f, -0.3f, 0.3f, 0f, 0.02f, 0f, 0.02f, 0.3f, 0.3f),
        UnlockPictures.NextStore => Storefront(x, y),
        UnlockPictures.Decoration => MathF.Min(RoundedBox(x, y - 0.3f, 0.17f, 0.14f, 0.03f), MathF.Min(Circle(x, y + 0.12f, 0.2f), MathF.Min(Circle(x - 0.18f, y + 0.0f, 0.14f), Circle(x + 0.18f, y + 0.0f, 0.14f)))),
        _ => 1f,
    };

    /// <summary>Segments from pairs of points, (x0, y0, x1, y1) after each other, all <paramref name="t"/> thick.</summary>
    private static float Lines(float x, float y, float t, params float[] points)
    {
        // 1 stands for an empty shape, so a list with fewer than four numbers draws nothing.
        float d = 1f;
        // Segments do not chain: each takes four numbers of its own, so a corner shared by two of
        // them has to be given twice. An incomplete group at the end is ignored.
        for (int i = 0; i + 3 < points.Length; i += 4) d = MathF.Min(d, Segment(x, y, points[i], points[i + 1], points[i + 2], points[i + 3], t));
        return d;
    }

    // A triangle with its apex up at apexY and its base at baseY, halfWidth either side.
    private static float Tri(float x, float y, float apexY, float baseY, float halfWidth)
    {
        // baseY has to be greater than apexY, because y grows downwards and the side's slope is
        // taken from this height.
        float rise = baseY - apexY;
        // Distance to the slanted side, with Abs(x) letting one side serve for both. With apex
        // -0.18, base 0.42 and half width 0.38, the edge halfway down at y 0.12 lies at x 0.19:
        // 0.19 * 0.6 equals 0.3 * 0.38.
        float edge = (MathF.Abs(x) * rise - (y - apexY) * halfWidth) / MathF.Sqrt(rise * rise + halfWidth * halfWidth);
        // Without the cut at the base the two sides would go on widening below it.
        return MathF.Max(edge, y - baseY);
    }

    private static float Sofa(float x, float y)
    {
        float seat = RoundedBox(x, y - 0.1f, 0.36f, 0.1f, 0.04f);
        float back = RoundedBox(x, y + 0.12f, 0.32f, 0.13f, 0.06f);
        // The arms reach in to x 0.30 while the seat runs out to 0.36. The overlap keeps the soft
        // edges from showing as a seam.
        float arms = MathF.Min(RoundedBox(x - 0.38f, y - 0.02f, 0.08f, 0.2f, 0.05f), RoundedBox(x + 0.38f, y - 0.02f, 0.08f, 0.2f, 0.05f));
        float legs = Lines(x, y, 0.035f, -0.36f, 0.2f, -0.36f, 0.3f, 0.36f, 0.2f, 0.36f, 0.3f);
        return MathF.Min(MathF.Min(seat, back), MathF.Min(arms, legs));
    }

    private static float Bed(float x, float y)
    {
        float mattress = RoundedBox(x, y - 0.1f, 0.42f, 0.09f, 0.04f);
        float head = RoundedBox(x + 0.38f, y + 0.04f, 0.05f, 0.26f, 0.03f);
        // The pillow ends at y 0 and the mattress starts at 0.01, a little over a pixel lower,
        // which leaves a thin line between them.
        float pillow = RoundedBox(x + 0.2f, y + 0.06f, 0.12f, 0.06f, 0.05f);
        float legs = Lines(x, y, 0.035f, -0.38f, 0.18f, -0.38f, 0.3f, 0.38f, 0.18f, 0.38f, 0.3f);
        return MathF.Min(MathF.Min(mattress, head), MathF.Min(pillow, legs));
    }

    private static float Shirt(float x, float y)
    {
        float body = RoundedBox(x, y - 0.08f, 0.22f, 0.32f, 0.04f);
        // The round upper ends of the sleeves form the shoulders: they rise to y -0.39 while the
        // body's top is at -0.24, leaving a dip between them.
        float sleeves = Lines(x, y, 0.09f, -0.18f, -0.3f, -0.4f, -0.08f, 0.18f, -0.3f, 0.4f, -0.08f);
        return MathF.Max(MathF.Min(body, sleeves), -Circle(x, y + 0.42f, 0.1f));
    }

    private static float Suit(float x, float y)
    {
        float jacket = RoundedBox(x, y - 0.04f, 0.3f, 0.4f, 0.06f);
        float lapels = Lines(x, y, 0.03f, 0f, 0.08f, -0.16f, -0.42f, 0f, 0.08f, 0.16f, -0.42f);
        float tie = Tri(x, y, -0.3f, 0.06f, 0.06f);
        // The tie joins after the lapels are cut, so it fills the grooves where they meet near the
        // bottom of the V; in the other order they would cut it too. Adding 0.01 to a distance
        // shrinks the shape by that much, here about one pixel.
        return MathF.Min(MathF.Max(jacket, -lapels), MathF.Max(tie, -(y + 0.36f)) + 0.01f);
    }

    private static float Suitcase(float x, float y)
    {
        float body = RoundedBox(x, y - 0.1f, 0.34f, 0.3f, 0.06f);
        // Two upright grooves at x -0.14 and 0.14, joined first so that one cut takes both out of
        // the body.
        body = MathF.Max(body, -MathF.Min(RoundedBox(x - 0.14f, y - 0.1f, 0.025f, 0.24f, 0.01f), RoundedBox(x + 0.14f, y - 0.1f, 0.025f, 0.24f, 0.01f)));
        // A smaller box cut from a larger one leaves a bar 0.06 thick at the sides and the top.
        float handle = MathF.Max(RoundedBox(x, y + 0.3f, 0.14f, 0.1f, 0.04f), -RoundedBox(x, y + 0.28f, 0.08f, 0.06f, 0.01f));
        return MathF.Min(body, MathF.Max(handle, y + 0.2f));
    }

    private static float Backpack(float x, float y)
    {
        float body = RoundedBox(x, y - 0.06f, 0.28f, 0.38f, 0.16f);
        // Abs of a distance minus 0.025 turns the filled box into an outline 0.05 wide centred on
        // its edge. It is cut from the body below, so the pocket shows as a groove.
        float pocket = MathF.Abs(RoundedBox(x, y - 0.2f, 0.17f, 0.12f, 0.05f)) - 0.025f;
        float loop = MathF.Max(MathF.Abs(Circle(x, y + 0.34f, 0.1f)) - 0.035f, y + 0.3f);
        return MathF.Min(MathF.Max(body, -pocket), loop);
    }

    private static float Car(float x, float y)
    {
        float body = RoundedBox(x, y - 0.04f, 0.46f, 0.12f, 0.06f);
        // The window is cut from the cabin alone. The body starts at y -0.08 and so covers the
        // lowest 0.02 of it when the two are joined.
        float cabin = MathF.Max(RoundedBox(x + 0.02f, y + 0.14f, 0.24f, 0.12f, 0.08f), -RoundedBox(x + 0.02f, y + 0.12f, 0.15f, 0.06f, 0.02f));
        float wheels = MathF.Min(Circle(x + 0.27f, y - 0.16f, 0.11f), Circle(x - 0.27f, y - 0.16f, 0.11f));
        // The gaps are 0.04 wider in radius than the wheels, which leaves a clear arch about five
        // pixels wide. They have to be cut before the wheels are joined, or they would erase them.
        float gaps = MathF.Min(Circle(x + 0.27f, y - 0.16f, 0.15f), Circle(x - 0.27f, y - 0.16f, 0.15f));
        return MathF.Min(MathF.Max(MathF.Min(body, cabin), -gaps), wheels);
    }

    private static float Storefront(float x, float y)
    {
        float house = MathF.Max(RoundedBox(x, y - 0.16f, 0.38f, 0.26f, 0.03f), -RoundedBox(x - 0.14f, y - 0.22f, 0.1f, 0.2f, 0.02f));
        house = MathF.Max(house, -RoundedBox(x + 0.17f, y - 0.12f, 0.1f, 0.08f, 0.02f));
        float awning = RoundedBox(x, y + 0.22f, 0.44f, 0.08f, 0.03f);
        // Five half-round scallops: the spacing of 0.176 is twice the radius, so neighbours just
        // touch, and 5 * 0.176 equals the awning's width of 0.88.
        for (int i = -2; i <= 2; i++) awning = MathF.Min(awning, Circle(x - i * 0.176f, y + 0.14f, 0.088f));
        return MathF.Min(house, MathF.Max(awning, y + 0.06f));
    }

    // A shape drawn at a share of its size; distances shrink with it.
    private static float Scaled(Func<float, float, float> shape, float x, float y, float share) => shape(x / share, y / share) * share;

    // A head from the top down to the middle on a shaft down to the bottom.
    private static float ArrowUp(float x, float y)
    {
        // The same construction as Tri with fixed numbers, leaving only x and y as parameters so
        // that Scaled can take the method as its shape. Callers turn the arrow downwards by
        // negating y, and a share of 0.5 makes the head's half width 0.2.
        const float apex = -0.46f, baseLine = -0.02f, halfWidth = 0.4f;
        float rise = baseLine - apex;
        float edge = (MathF.Abs(x) * rise - (y - apex) * halfWidth) / MathF.Sqrt(rise * rise + halfWidth * halfWidth);
        float head = MathF.Max(edge, y - baseLine);
        // The shaft starts at 0.22 - 0.24 = -0.02, exactly at the head's base, and ends at 0.46,
        // as far from the centre as the apex.
        return MathF.Min(head, RoundedBox(x, y - 0.22f, 0.13f, 0.24f, 0.04f));
    }

    // A box open at the top.
    private static float Tray(float x, float y) =>
        MathF.Max(RoundedBox(x, y - 0.3f, 0.38f, 0.15f, 0.04f), -RoundedBox(x, y - 0.2f, 0.29f, 0.15f, 0.02f));

    private static float Till(float x, float y)
    {
        float body = MathF.Max(RoundedBox(x, y - 0.22f, 0.4f, 0.2f, 0.05f), -RoundedBox(x, y - 0.26f, 0.26f, 0.03f, 0.01f));
        float screen = RoundedBox(x - 0.12f, y + 0.2f, 0.18f, 0.11f, 0.03f);
        // The stem runs from y -0.12 to 0.04, overlapping the screen by 0.03 and the body by 0.02,
        // so the three read as one piece.
        float stem = RoundedBox(x - 0.12f, y + 0.04f, 0.04f, 0.08f, 0.01f);
        return MathF.Min(body, MathF.Min(screen, stem));
    }

    private static float Bin(float x, float y)
    {
        float body = RoundedBox(x, y - 0.12f, 0.27f, 0.3f, 0.05f);
        // Each pass cuts one slot, at x -0.12, 0 and 0.12, from what the passes before left.
        for (int i = -1; i <= 1; i++) body = MathF.Max(body, -RoundedBox(x - i * 0.12f, y - 0.12f, 0.025f, 0.2f, 0.02f));
        // The lid ends at y -0.21 and the body starts at -0.18; the gap of about four pixels makes
        // the lid readable in a single colour.
        float lid = RoundedBox(x, y + 0.26f, 0.35f, 0.05f, 0.02f);
        float handle = RoundedBox(x, y + 0.35f, 0.1f, 0.05f, 0.02f);
        return MathF.Min(body, MathF.Min(lid, handle));
    }

    private static float Kiosk(float x, float y)
    {
        // Both strokes end at the same point, where their round ends merge into a clean corner.
        // The result is cut out of the screen.
        float chevron = MathF.Min(Segment(x, y, -0.13f, -0.08f, 0f, -0.21f, 0.04f), Segment(x, y, 0f, -0.21f, 0.13f, -0.08f, 0.04f));
        float screen = MathF.Max(RoundedBox(x, y + 0.15f, 0.3f, 0.24f, 0.05f), -chevron);
        float stem = RoundedBox(x, y - 0.17f, 0.06f, 0.12f, 0.02f);
        float foot = RoundedBox(x, y - 0.36f, 0.22f, 0.05f, 0.03f);
        return MathF.Min(screen, MathF.Min(stem, foot));
    }

    private static float Hanger(float x, float y)
    {
        // Half the stroke's width, as Segment measures from the centre line: the bars are 0.09
        // wide and the hook 0.072.
        const float t = 0.045f;
        float hook = MathF.Max(MathF.Abs(Circle(x, y + 0.27f, 0.1f)) - t * 0.8f, -(y + 0.2f) - x * 0.6f);
        float shoulders = MathF.Min(Segment(x, y, 0f, -0.14f, -0.42f, 0.18f, t), Segment(x, y, 0f, -0.14f, 0.42f, 0.18f, t));
        float bar = Segment(x, y, -0.42f, 0.18f, 0.42f, 0.18f, t);
        float neck = Segment(x, y, 0f, -0.19f, 0f, -0.14f, t);
        return MathF.Min(MathF.Min(hook, shoulders), MathF.Min(bar, neck));
    }

    /// <summary>
    /// The radius equals the half height, so the ends are half circles centred at x -0.19 and 0.19,
    /// close to where the switch pictures place their knob at -0.2 or 0.2.
    /// </summary>
    private static float Pill(float x, float y) => RoundedBox(x, y, 0.46f, 0.27f, 0.27f);

    // A box, a cone and two sound waves.
    private static float Speaker(float x, float y)
    {
        float box = RoundedBox(x + 0.26f, y, 0.08f, 0.12f, 0.02f);
        // The half height is 0.12 at x -0.18 and grows by 1.3 per unit to about 0.41 at x 0.04;
        // the inner Max cuts the cone off at x -0.2 and 0.04.
        float cone = MathF.Max(MathF.Abs(y) - (0.12f + (x + 0.18f) * 1.3f), MathF.Max(-0.2f - x, x - 0.04f));
        float waves = 1f;
        for (int i = 0; i < 2; i++)
        {
            float wave = MathF.Abs(Circle(x + 0.04f, y, 0.2f + 0.14f * i)) - 0.035f;
            // Keeps the part of the ring within 0.75 radians, about 43 degrees, above and below
            // the direction to the right. Without it the waves would be full circles running
            // through the box and cone.
            wave = MathF.Max(wave, MathF.Abs(MathF.Atan2(y, x + 0.04f)) - 0.75f);
            waves = MathF.Min(waves, wave);
        }
        return MathF.Min(MathF.Min(box, cone), waves);
    }

    // A phone's outline with shaking marks on both sides.
    private static float Vibration(float x, float y)
    {
        float phone = MathF.Abs(RoundedBox(x, y, 0.15f, 0.28f, 0.05f)) - 0.035f;
        float button = Circle(x, y - 0.2f, 0.03f);
        // Folding x onto the right half draws the marks once and shows them on both sides.
        float ax = MathF.Abs(x);
        float marks = MathF.Min(
            MathF.Min(Segment(ax, y, 0.27f, -0.18f, 0.34f, -0.06f, 0.025f), Segment(ax, y, 0.34f, -0.06f, 0.27f, 0.06f, 0.025f)),
            Segment(ax, y, 0.27f, 0.06f, 0.34f, 0.18f, 0.025f));
        return MathF.Min(MathF.Min(phone, button), marks);
    }

    // A bell with a knob on top, a flared rim and the clapper under it, y growing downwards.
    private static float Bell(float x, float y)
    {
        // The parts overlap by 0.01 to 0.03 down the picture, so knob, dome, rim and clapper join
        // into one silhouette. Moving one of them needs a look at its neighbours.
        float dome = RoundedBox(x, y + 0.02f, 0.22f, 0.24f, 0.2f);
        float rim = RoundedBox(x, y - 0.24f, 0.34f, 0.05f, 0.04f);
        float knob = Circle(x, y + 0.3f, 0.06f);
        float clapper = Circle(x, y - 0.36f, 0.08f);
        return MathF.Min(MathF.Min(dome, rim), MathF.Min(knob, clapper));
    }

    /// <summary>
    /// Undoes the circle's radius to get 1 at the centre and 0 at 0.48 from it, then eases both
    /// ends: halfway out gives 0.5, three quarters out about 0.16. The 0.48 must match the radius
    /// Distance uses for soft_circle. The `is var t` matches any value and only names it.
    /// </summary>
    private static float Soft(float distance) => Math.Clamp(1f - (distance + 0.48f) / 0.48f, 0f, 1f) is var t ? t * t * (3f - 2f * t) : 0f;

    // A rim and a raised face, so a tinted coin reads as round.
    private static float CoinShade(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        // The rim is the band from radius 0.4 to the coin's edge at 0.48. The face darkens from 1
        // at its top to 0.904 at its bottom, so the shade never exceeds 1 and the byte cannot
        // overflow.
        return r > 0.4f ? 0.78f : 1f - 0.12f * (y + 0.4f);
    }

    /// <summary>
    /// Abs of this minus w makes a ring reaching w to either side of the radius: "ring" uses 0.39
    /// and 0.09 and so spans 0.30 to 0.48.
    /// </summary>
    private static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;

    private static float RoundedBox(float x, float y, float halfWidth, float halfHeight, float radius)
    {
        // Offsets from an inner box that is smaller by the radius, with Abs folding the four
        // quarters into one. The half sizes include the radius, so it should not exceed either of
        // them.
        float qx = MathF.Abs(x) - halfWidth + radius, qy = MathF.Abs(y) - halfHeight + radius;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // Outside the inner box the first term counts, inside it the second. For half sizes 0.48
        // and radius 0.16, the point (0.5, 0) has qx 0.18 and gives 0.02, just outside, and the
        // centre gives -0.32 - 0.16 = -0.48.
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    private static float Segment(float x, float y, float ax, float ay, float bx, float by, float thickness)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        // The nearest place along the segment, clamped to its ends, which makes the ends round.
        // The two ends must differ, or this divides zero by zero. The thickness is a radius, so
        // 0.08 draws a stroke 0.16 wide.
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
        // The cosine makes eight teeth around the circle. Multiplying by 3 before clamping
        // flattens tops and gaps and steepens the flanks, with the radius running between 0.28 and
        // 0.44.
        float teeth = 0.36f + 0.08f * Math.Clamp(MathF.Cos(angle * 8f) * 3f, -1f, 1f);
        float body = r - teeth;
        float hole = 0.13f - r;
        return MathF.Max(body, hole);
    }

    private static float Lock(float x, float y)
    {
        float box = RoundedBox(x, y - 0.14f, 0.32f, 0.26f, 0.06f);
        float shackle = MathF.Abs(Circle(x, y + 0.12f, 0.2f)) - 0.06f;
        // Keeps the ring above y 0.02. The box starts at -0.12, so the cut ends lie hidden inside
        // it.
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
        // In C# % keeps the sign of a negative angle, so the sector is added and % taken again. An
        // angle of -0.3 becomes 0.957 in a sector of 1.257, which is 0.328 from the sector's
        // middle.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f);
        float outer = 0.47f, inner = 0.2f;
        // The outline's radius falls evenly from 0.47 in the middle of a sector to 0.2 at its
        // borders; an offset of 0.328 gives about 0.33.
        float edge = inner + (outer - inner) * (1f - a / (sector / 2f));
        return r - edge;
    }
}
