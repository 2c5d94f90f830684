/*
 * Builds each trail as a strip of quads, two triangles per segment, in world space under the view
 * matrices the caller has loaded. Draw sets the render state once around all trails; DrawOne walks
 * a trail's points and, while it emits, ends at its transform's position. Half-width and opacity
 * both scale with the life left.
 */
using System.Numerics;
using Raylib_cs;
using Shopfloor.Engine.Rendering;
using Color = Shopfloor.Engine.Rendering.Color;

namespace Shopfloor.Desktop.Rendering;

/// <summary>Draws trails as ribbons turned towards the camera, narrowing and fading towards their tails.</summary>
internal static class TrailDrawer
{
    public static void Draw(ReadOnlySpan<Trail> trails, Vector3 viewForward, double now)
    {
        if (trails.Length == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < trails.Length; i++) DrawOne(trails[i], viewForward, now);
        // Rlgl queues vertices, so they are flushed while culling and depth writes are still off;
        // restoring first would draw the queued ribbons with the wrong state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawOne(Trail trail, Vector3 viewForward, double now)
    {
        int points = trail.pointCount;
        bool withHead = trail.emitting;
        int total = points + (withHead ? 1 : 0);
        // A segment needs two points, and a time above zero keeps PointAt's division valid; the
        // negated test turns NaN away too.
        if (total < 2 || !(trail.time > 0f)) return;
        Color colour = trail.color;
        Rlgl.CheckRenderBatchLimit(total * 6);
        Rlgl.Begin(DrawMode.Triangles);
        Vector3 previous = PointAt(trail, 0, now, out float previousLife);
        Vector3 previousSide = Vector3.Zero;
        for (int k = 1; k < total; k++)
        {
            Vector3 current = k < points ? PointAt(trail, k, now, out float life) : HeadOf(trail, out life);
            Vector3 along = current - previous;
            // The previous point stays put on a skip, so tiny steps add up until they give a
            // usable direction.
            if (along.LengthSquared() < 1e-10f) continue;
            Vector3 side = Vector3.Cross(along, viewForward);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitX;
            // A quad starts with the side the last one ended on, so edges meet at bends; the first
            // borrows its own.
            if (previousSide == Vector3.Zero) previousSide = side;
            float w0 = trail.width * 0.5f * previousLife, w1 = trail.width * 0.5f * life;
            Vector3 a = previous - previousSide * w0, b = previous + previousSide * w0;
            Vector3 c = current + side * w1, d = current - side * w1;
            byte r = Channel(colour.r), g = Channel(colour.g), bl = Channel(colour.b);
            byte a0 = Channel(colour.a * previousLife), a1 = Channel(colour.a * life);
            Vertex(a, r, g, bl, a0); Vertex(b, r, g, bl, a0); Vertex(c, r, g, bl, a1);
            Vertex(a, r, g, bl, a0); Vertex(c, r, g, bl, a1); Vertex(d, r, g, bl, a1);
            previous = current;
            previousLife = life;
            previousSide = side;
        }
        Rlgl.End();
    }

    /// <summary>Point k and how much of its life is left, 0 to 1.</summary>
    private static Vector3 PointAt(Trail trail, int k, double now, out float life)
    {
        TrailPoint point = trail.GetPoint(k);
        // With a time of 2, a point 0.5 old has life 0.75, so a width of 0.4 gives a half-width of
        // 0.15.
        life = Math.Clamp(1f - (float)((now - point.time) / trail.time), 0f, 1f);
        return point.position;
    }

    private static Vector3 HeadOf(Trail trail, out float life)
    {
        life = 1f;
        return trail.transform.position;
    }

    private static void Vertex(Vector3 p, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static byte Channel(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
