/*
 * Makes box, plane, cylinder, sphere and capsule meshes as MeshData. Each shape fills a Builder of
 * its own with vertices and their outward normals, joins the vertex numbers into triangles, and
 * ends with Finish, which settles the winding and copies the lists out. A hard edge comes from
 * repeating a position with another normal, a smooth surface from sharing vertices. No state
 * outlives a call, so each call returns a new mesh.
 */
using System.Numerics;

namespace Shopfloor.Desktop.Rendering;

/// <summary>
/// Builds the primitives, each filling the unit box around the origin. Triangles are wound the way the
/// engine's frame (X right, Y up, Z forward, left-handed) needs: counter-clockwise on screen when seen from
/// outside, which makes the usual face normal point inwards. <see cref="Finish"/> settles that for every
/// triangle from the vertex normals, so the builders need not care.
/// </summary>
internal static class MeshFactory
{
    // Low-poly on purpose: the look wants facets, and a software rasteriser pays for every vertex.
    public const int RoundSegments = 12;

    public static MeshData Box()
    {
        // Six faces of four vertices make 24 rather than 8, because a corner needs a different
        // normal on each of its three faces.
        var b = new Builder();
        Face(b, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(b, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(b, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return b.Finish();
    }

    /// <summary>A flat square in the X/Z plane facing up; texture u follows X, v follows Z.</summary>
    public static MeshData Plane()
    {
        var b = new Builder();
        int a = b.Vertex(new Vector3(-0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(0f, 0f));
        int c = b.Vertex(new Vector3(0.5f, 0f, -0.5f), Vector3.UnitY, new Vector2(1f, 0f));
        int d = b.Vertex(new Vector3(0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(1f, 1f));
        int e = b.Vertex(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitY, new Vector2(0f, 1f));
        b.Quad(a, c, d, e);
        return b.Finish();
    }

    /// <summary>For pieces a few pixels across: an icosahedron, 20 faces.</summary>
    public static MeshData CoarseSphere() => Icosphere(subdivisions: 0);

    public static MeshData Cylinder(int segments = RoundSegments)
    {
        var b = new Builder();
        int ring = b.count;
        // The loop runs to segments inclusive: the last column repeats the first one's position
        // with u = 1, so the last quad does not run the texture backwards from 11/12 to 0. Twelve
        // segments give 13 columns, 26 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            var n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            float u = i / (float)segments;
            b.Vertex(n * 0.5f + new Vector3(0f, -0.5f, 0f), n, new Vector2(u, 0f));
            b.Vertex(n * 0.5f + new Vector3(0f, 0.5f, 0f), n, new Vector2(u, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            // Column i holds its bottom vertex at ring + 2i and its top one right after, so + 2
            // and + 3 are the next column's pair.
            int lower = ring + i * 2;
            b.Quad(lower, lower + 2, lower + 3, lower + 1);
        }
        // The caps add their own rim vertices, since the side's normals point outwards and a cap's
        // point along Y.
        Cap(b, 0.5f, Vector3.UnitY, segments);
        Cap(b, -0.5f, -Vector3.UnitY, segments);
        return b.Finish();
    }

    /// <summary>An icosphere subdivided once: 42 vertices, evenly spread, smooth-shaded.</summary>
    public static MeshData Sphere() => Icosphere(subdivisions: 1);

    private static MeshData Icosphere(int subdivisions)
    {
        // The golden ratio: with it the twelve corners below, all at the same distance from the
        // origin, form a regular icosahedron.
        float t = (1f + MathF.Sqrt(5f)) * 0.5f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var triangles = new List<int>(faces);
        for (int level = 0; level < subdivisions; level++)
        {
            // New for each level, as keys name edges of the current triangles. Sharing midpoints
            // keeps the count down: one level adds a vertex for each of the 30 edges, 12 + 30 =
            // 42.
            var midpoints = new Dictionary<long, int>();
            var finer = new List<int>();
            for (int f = 0; f < triangles.Count; f += 3)
            {
                int a = triangles[f], b = triangles[f + 1], c = triangles[f + 2];
                int ab = Midpoint(corners, midpoints, a, b), bc = Midpoint(corners, midpoints, b, c), ca = Midpoint(corners, midpoints, c, a);
                // Three corner triangles and the middle one replace each triangle, so 20 faces
                // become 80 after one level.
                finer.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }
            triangles = finer;
        }
        var builder = new Builder();
        foreach (Vector3 corner in corners)
        {
            // Midpoints lie on the flat edges until here; normalising moves each vertex onto the
            // sphere, and the same direction serves as its normal.
            Vector3 n = Vector3.Normalize(corner);
            builder.Vertex(n * 0.5f, n, new Vector2(0.5f + MathF.Atan2(n.Z, n.X) / MathF.Tau, 0.5f - MathF.Asin(n.Y) / MathF.PI));
        }
        for (int i = 0; i < triangles.Count; i += 3) builder.Triangle(triangles[i], triangles[i + 1], triangles[i + 2]);
        return builder.Finish();
    }

    /// <summary>A capsule <paramref name="heightPerWidth"/> times as tall as it is wide, squeezed into the unit box.</summary>
    public static MeshData Capsule(float heightPerWidth, int segments = RoundSegments, int rings = 6)
    {
        // Written as a negated test so that NaN is refused too.
        if (!(heightPerWidth >= 1f)) throw new ArgumentOutOfRangeException(nameof(heightPerWidth), heightPerWidth, "A capsule is at least as tall as it is wide.");
        // Rows of quads from a pole to the equator: 3 for the default 6 rings, 2 for 4 rings, and
        // never fewer than 2.
        int half = Math.Max(2, rings / 2);
        // Half the straight part's length, for a width of 1. At heightPerWidth 2 it is 0.5: the
        // pole lands at (0.5 + 0.5) / 2 = 0.5, the top of the unit box, and the equator copies at
        // 0.25 and -0.25.
        float straight = (heightPerWidth - 1f) * 0.5f;
        var b = new Builder();
        int rows = 0;
        // Pole to pole; the equator appears twice when there is a straight part, once for each cap.
        for (int row = 0; row <= 2 * half; row++)
        {
            int copies = row == half && straight > 0f ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float polar = row * MathF.PI / (2 * half);
                float y = MathF.Cos(polar) * 0.5f;
                float r = MathF.Sin(polar) * 0.5f;
                // The upper copy of the equator must come first, since rows run from top to bottom
                // and are joined in that order.
                bool upper = row < half || (row == half && copy == 0);
                float lift = upper ? straight : -straight;
                for (int i = 0; i <= segments; i++)
                {
                    float angle = i * MathF.Tau / segments;
                    var onSphere = new Vector3(MathF.Cos(angle) * r, y, MathF.Sin(angle) * r);
                    var position = new Vector3(onSphere.X, (onSphere.Y + lift) / heightPerWidth, onSphere.Z);
                    // Squeezing y by 1/h bends normals by h; the renderer's inverse-transpose undoes both.
                    Vector3 normal = SafeNormalize(new Vector3(onSphere.X, onSphere.Y * heightPerWidth, onSphere.Z), Vector3.UnitY * MathF.Sign(onSphere.Y == 0f ? 1f : onSphere.Y));
                    b.Vertex(position, normal, new Vector2(i / (float)segments, row / (float)(2 * half)));
                }
                // Counted apart from row because of the doubled equator: the defaults give 7 rows
                // without a straight part and 8 with one.
                rows++;
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows - 1; row++)
        {
            for (int i = 0; i < segments; i++)
            {
                // Joins each row to the next; between the two equator copies this makes the
                // straight side. At a pole the row's vertices coincide, so one triangle of each
                // quad has practically no area.
                int a = row * stride + i;
                int c = (row + 1) * stride + i;
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.Finish();
    }

    /// <summary>
    /// The axes u and v must be unit length and perpendicular to the normal, but their order is
    /// free, as Finish turns the triangles.
    /// </summary>
    private static void Face(Builder b, Vector3 normal, Vector3 u, Vector3 v)
    {
        Vector3 centre = normal * 0.5f;
        int a = b.Vertex(centre - u * 0.5f - v * 0.5f, normal, new Vector2(0f, 0f));
        int c = b.Vertex(centre + u * 0.5f - v * 0.5f, normal, new Vector2(1f, 0f));
        int d = b.Vertex(centre + u * 0.5f + v * 0.5f, normal, new Vector2(1f, 1f));
        int e = b.Vertex(centre - u * 0.5f + v * 0.5f, normal, new Vector2(0f, 1f));
        b.Quad(a, c, d, e);
    }

    private static void Cap(Builder b, float y, Vector3 normal, int segments)
    {
        int centre = b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        // The rim starts right after the centre vertex, and its repeated last point lets the fan
        // close without wrapping the index.
        int first = b.count;
        for (int i = 0; i <= segments; i++)
        {
            float angle = i * MathF.Tau / segments;
            float x = MathF.Cos(angle), z = MathF.Sin(angle);
            b.Vertex(new Vector3(x * 0.5f, y, z * 0.5f), normal, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.Triangle(centre, first + i, first + i + 1);
    }

    private static int Midpoint(List<Vector3> corners, Dictionary<long, int> midpoints, int a, int b)
    {
        // The smaller index goes in the upper 32 bits, so edge 3-7 and edge 7-3 share one key and
        // the two triangles beside it get the same vertex.
        long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
        if (midpoints.TryGetValue(key, out int known)) return known;
        corners.Add((corners[a] + corners[b]) * 0.5f);
        midpoints.Add(key, corners.Count - 1);
        return corners.Count - 1;
    }

    /// <summary>
    /// A vector shorter than about a millionth has no dependable direction, and normalising zero
    /// would give NaN.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : fallback;

    // Nested: nothing but the factory grows meshes vertex by vertex.
    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<ushort> indices = new();

        public int count => positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            // Stops at 65535 vertices, so the highest index is 65534 and the casts in Triangle
            // lose nothing.
            if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A primitive has too many vertices for 16-bit indices.");
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
            return positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            // Splits along the diagonal a-c, so the corners must be passed in order around the
            // edge, either way round.
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData Finish()
        {
            for (int t = 0; t < indices.Count; t += 3)
            {
                Vector3 p0 = positions[indices[t]], p1 = positions[indices[t + 1]], p2 = positions[indices[t + 2]];
                Vector3 face = Vector3.Cross(p1 - p0, p2 - p0);
                // Only the sign of the dot product counts, so the sum needs no normalising. The
                // box's -X face shows a swap: Z cross (Z + Y) gives -X, which agrees with the
                // outward normal, so its last two indices change places. A triangle without area
                // gives 0 and stays as it is.
                Vector3 outward = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
                // In a left-handed frame the front face's cross product points inwards.
                if (Vector3.Dot(face, outward) > 0f) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
            }
            return new MeshData(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
        }
    }
}
