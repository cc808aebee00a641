/*
 * Builds the benchmark's models in code, as flat-shaded triangle lists. Each public method makes a
 * fresh Builder, works out corner points, adds triangles with their colours and ends with Build,
 * which copies the lists into a Mesh. The closed shapes go through TriOut, which settles the
 * winding from a point inside the shape, so their corners may be given in either direction. Ground
 * has no inside and calls Tri directly, so it must supply the right order itself.
 */
using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Bench;

/// <summary>Flat-shaded stand-in models for the benchmark (triangles clockwise seen from outside).</summary>
static class BenchMeshes
{
    /// <summary>
    /// V, N and C grow together, one entry per corner, and T holds indices into them. Tri is the
    /// only place that adds to them, which keeps the lengths equal.
    /// </summary>
    sealed class Builder
    {
        public readonly List<Vector3> V = new(); public readonly List<Vector3> N = new();
        public readonly List<Color> C = new(); public readonly List<int> T = new();
        public void Tri(Vector3 a, Vector3 b, Vector3 cc, Color col)
        {
            // The normal follows the corner order: swapping two corners flips it. A triangle with
            // no area has a zero cross product, and normalizing that gives NaN, so callers must
            // not pass one.
            var nn = Vector3.Normalize(Vector3.Cross(b - a, cc - a));
            int i = V.Count;
            V.Add(a); V.Add(b); V.Add(cc);
            N.Add(nn); N.Add(nn); N.Add(nn);
            C.Add(col); C.Add(col); C.Add(col);
            T.Add(i); T.Add(i + 1); T.Add(i + 2);
        }
        /// <summary>A triangle turned so its face points away from <paramref name="inside"/>.</summary>
        public void TriOut(Vector3 a, Vector3 b, Vector3 cc, Vector3 inside, Color col)
        {
            // Compares the face's direction with the line from the inside point to the triangle's
            // centre. A negative dot product means the face looks inward, and swapping two corners
            // reverses it.
            if (Vector3.Dot(Vector3.Cross(b - a, cc - a), (a + b + cc) / 3f - inside) < 0) (b, cc) = (cc, b);
            Tri(a, b, cc, col);
        }
        public Mesh Build(string name) => new() { Name = name, Vertices = V.ToArray(), Normals = N.ToArray(), Colors = C.ToArray(), Triangles = T.ToArray() };
    }

    public static Mesh Box(Vector3 size, Color color, Color? top = null)
    {
        var b = new Builder();
        var h = size / 2f;
        Vector3 P(int x, int y, int z) => new(x * h.X, y * h.Y, z * h.Z);
        // The corners must run round the edge, since the quad is split along p0 to p2. The box is
        // centred on the origin, so zero serves as the inside point.
        void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c) { b.TriOut(p0, p1, p2, Vector3.Zero, c); b.TriOut(p0, p2, p3, Vector3.Zero, c); }
        Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), top ?? color);
        var side = color;
        var dark = color * 0.92f;
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), dark);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), side);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), side);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), side);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side);
        return b.Build("box");
    }

    /// <summary>A low-poly ball (latitude/longitude bands), optionally squashed into a rock.</summary>
    public static Mesh Ball(float radius, Color color, int bands = 6, int segments = 10, Random? wobble = null)
    {
        var b = new Builder();
        var pts = new Vector3[bands + 1, segments];
        for (int i = 0; i <= bands; i++)
            for (int j = 0; j < segments; j++)
            {
                float th = MathF.PI * i / bands, ph = MathF.Tau * j / segments;
                // Pole rows keep the plain radius so that their points coincide for every segment.
                // Elsewhere wobble scales the radius by 0.8 up to 1.15.
                float r = radius * (wobble == null || i == 0 || i == bands ? 1f : 0.8f + 0.35f * (float)wobble.NextDouble());
                pts[i, j] = new Vector3(MathF.Sin(th) * MathF.Cos(ph) * r, MathF.Cos(th) * r, MathF.Sin(th) * MathF.Sin(ph) * r);
            }
        for (int i = 0; i < bands; i++)
            for (int j = 0; j < segments; j++)
            {
                // Wraps the last segment back to the first, which closes the seam.
                int k = (j + 1) % segments;
                var col = Color.Lerp(color, color * 0.8f, i / (float)bands);
                // At the top pole the two upper points are the same, so this half would have no
                // area; the next test drops the matching half at the bottom. With 6 bands and 10
                // segments, 100 triangles remain.
                if (i > 0) b.TriOut(pts[i, j], pts[i, k], pts[i + 1, j], Vector3.Zero, col);
                if (i < bands - 1) b.TriOut(pts[i, k], pts[i + 1, k], pts[i + 1, j], Vector3.Zero, col);
            }
        return b.Build("ball");
    }

    /// <summary>A cone standing on its base (a tree's crown, a marker).</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 8, float baseY = 0f)
    {
        var b = new Builder();
        var tip = new Vector3(0, baseY + height, 0);
        // A point on the axis above the base, strictly inside the cone. The base centre would not
        // do: it lies in the plane of the base triangles, so their direction test would give zero.
        var mid = new Vector3(0, baseY + height * 0.3f, 0);
        for (int j = 0; j < segments; j++)
        {
            float a0 = MathF.Tau * j / segments, a1 = MathF.Tau * (j + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, baseY, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, baseY, MathF.Sin(a1) * radius);
            b.TriOut(p0, p1, tip, mid, j % 2 == 0 ? color : color * 0.9f);
            b.TriOut(p0, p1, new Vector3(0, baseY, 0), mid, color * 0.7f);
        }
        return b.Build("cone");
    }

    /// <summary>Rolling ground: a grid of flat-shaded triangles.</summary>
    public static Mesh Ground(float size, int cells, Func<float, float, float> height, Color a, Color b2)
    {
        var b = new Builder();
        // Centres the grid on the origin: size 140 runs from -70 to 70.
        float step = size / cells, o = -size / 2f;
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                float x0 = o + i * step, z0 = o + j * step, x1 = x0 + step, z1 = z0 + step;
                var p00 = new Vector3(x0, height(x0, z0), z0); var p10 = new Vector3(x1, height(x1, z0), z0);
                var p01 = new Vector3(x0, height(x0, z1), z1); var p11 = new Vector3(x1, height(x1, z1), z1);
                // A repeating pattern without random numbers: cell (0, 0) gives 0 and takes a,
                // while cell (0, 1) gives 13 % 5 = 3 and takes the mix.
                var col = ((i * 7 + j * 13) % 5) < 2 ? a : Color.Lerp(a, b2, 0.5f);
                // Clockwise from above: (p00, p01, p11) and (p00, p11, p10).
                b.Tri(p00, p01, p11, col);
                b.Tri(p00, p11, p10, Color.Lerp(col, b2, 0.25f));
            }
        return b.Build("ground");
    }
}
