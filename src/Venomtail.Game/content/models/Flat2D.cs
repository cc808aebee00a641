using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Flat pictures for the top-down table, seen by a camera that looks along +Z: filled outlines with a soft
/// rim (the rim fades out over <see cref="Feather"/> world units, which stands in for anti-aliasing), soft
/// shadows and glows, strokes and ribbons. Later calls draw over earlier ones within one mesh.
/// </summary>
public sealed class Flat2D
{
    readonly List<Vector3> _v = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();
    readonly List<int> _solid = new();
    Matrix3x2 _m = Matrix3x2.Identity;
    int _layer;

    /// <summary>
    /// When set, each call lies a hair nearer the camera than the one before, and its opaque triangles go to
    /// a mesh of their own (<see cref="ToMeshes"/>): drawn opaque, the depth test keeps the layers in order,
    /// and only rims, shadows and glows are blended. A software renderer pays for every blended pixel.
    /// </summary>
    public bool Layered;
    /// <summary>How much nearer each call lies when <see cref="Layered"/>.</summary>
    public const float LayerStep = 1e-4f;

    /// <summary>Width of the soft rim in world units (about one and a half pixels in the portrait window).</summary>
    public float Feather = 0.028f;
    /// <summary>Depth of what is added from now on (smaller is nearer the camera).</summary>
    public float Z;

    public int TriangleCount => (_t.Count + _solid.Count) / 3;

    /// <summary>Places what follows: a rotation (degrees, counter-clockwise on screen), a scale and an offset.</summary>
    public Flat2D Place(Vector2 offset, float degrees = 0f, float scale = 1f)
    {
        _m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(offset);
        return this;
    }

    public Flat2D Place(Matrix3x2 m) { _m = m; return this; }
    public Matrix3x2 Placement => _m;
    public Flat2D ResetPlace() { _m = Matrix3x2.Identity; return this; }

    // Outlines ------------------------------------------------------------------------------------------

    public static Vector2[] Circle(Vector2 c, float r, int segments = 0) => Ellipse(c, r, r, 0f, segments);

    public static Vector2[] Ellipse(Vector2 c, float rx, float ry, float degrees = 0f, int segments = 0)
    {
        if (segments <= 0) segments = Math.Clamp((int)(MathF.Max(rx, ry) * 40f) + 12, 12, 48);
        var p = new Vector2[segments];
        float rot = degrees * Mathf.Deg2Rad, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            float x = MathF.Cos(a) * rx, y = MathF.Sin(a) * ry;
            p[i] = c + new Vector2(x * cr - y * sr, x * sr + y * cr);
        }
        return p;
    }

    /// <summary>A rod with round ends from <paramref name="a"/> to <paramref name="b"/> (fingers, handles).</summary>
    public static Vector2[] Capsule(Vector2 a, Vector2 b, float r, float rb = -1f)
    {
        if (rb < 0) rb = r;
        var d = b - a;
        float len = d.Length();
        var dir = len > 1e-5f ? d / len : Vector2.UnitY;
        var n = new Vector2(-dir.Y, dir.X);
        const int half = 9;
        var p = new List<Vector2>(half * 2 + 2);
        float baseAngle = MathF.Atan2(n.Y, n.X);
        for (int i = 0; i <= half; i++)
        {
            float ang = baseAngle + MathF.PI * i / half;
            p.Add(a + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r);
        }
        for (int i = 0; i <= half; i++)
        {
            float ang = baseAngle + MathF.PI + MathF.PI * i / half;
            p.Add(b + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rb);
        }
        return p.ToArray();
    }

    public static Vector2[] RoundedRect(Vector2 c, Vector2 size, float radius, float degrees = 0f)
    {
        radius = MathF.Min(radius, MathF.Min(size.X, size.Y) / 2f);
        var h = size / 2f - new Vector2(radius);
        var p = new List<Vector2>();
        const int corner = 6;
        Vector2[] centres = { new(h.X, h.Y), new(-h.X, h.Y), new(-h.X, -h.Y), new(h.X, -h.Y) };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= corner; i++)
            {
                float a = (k * 90f + i * 90f / corner) * Mathf.Deg2Rad;
                p.Add(centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        float rot = degrees * Mathf.Deg2Rad, cr = MathF.Cos(rot), sr = MathF.Sin(rot);
        for (int i = 0; i < p.Count; i++) p[i] = c + new Vector2(p[i].X * cr - p[i].Y * sr, p[i].X * sr + p[i].Y * cr);
        return p.ToArray();
    }

    public static Vector2[] Rect(Vector2 c, Vector2 size, float degrees = 0f) => RoundedRect(c, size, 0f, degrees);

    // Fills ----------------------------------------------------------------------------------------------

    /// <summary>A convex outline filled with one colour and a soft rim.</summary>
    public void Fill(IReadOnlyList<Vector2> outline, Color color) => Fill(outline, _ => color);

    /// <summary>A convex outline filled with a colour per point (gradients), with a soft rim.</summary>
    public void Fill(IReadOnlyList<Vector2> outline, Func<Vector2, Color> shade, float feather = -1f)
    {
        NextLayer();
        int n = outline.Count;
        if (n < 3) return;
        if (feather < 0f) feather = Feather;
        var centre = Centre(outline);
        int ci = Add(centre, shade(centre));
        var inner = new int[n];
        for (int i = 0; i < n; i++) inner[i] = Add(outline[i], shade(outline[i]));
        for (int i = 0; i < n; i++) Tri(ci, inner[i], inner[(i + 1) % n]);
        if (feather <= 0f) return;
        var outer = new int[n];
        for (int i = 0; i < n; i++)
        {
            var p = outline[i];
            var rim = RimNormal(outline, i, centre);
            var col = shade(p);
            outer[i] = Add(p + rim * feather, col with { A = 0f });
        }
        Ring(inner, outer);
    }

    /// <summary>A soft dark patch under a shape: the outline, offset, faded out over <paramref name="softness"/>.</summary>
    public void Shadow(IReadOnlyList<Vector2> outline, Vector2 offset, float alpha = 0.28f, float softness = 0.18f)
    {
        NextLayer();
        var moved = new Vector2[outline.Count];
        var centre = Centre(outline);
        // Pulled in by half the softness, so the shadow's middle of its fade sits on the outline.
        for (int i = 0; i < moved.Length; i++)
        {
            var d = outline[i] - centre;
            float l = d.Length();
            moved[i] = outline[i] + offset - (l > 1e-5f ? d / l * MathF.Min(softness * 0.5f, l * 0.5f) : Vector2.Zero);
        }
        Fill(moved, _ => new Color(0.08f, 0.05f, 0.03f, alpha), softness);
    }

    /// <summary>
    /// The part of <see cref="Shadow"/> that can show round a large opaque shape: a band along its edge, with
    /// no fill under the middle that the shape would hide anyway (big shadows cost blended pixels).
    /// </summary>
    public void ShadowRim(IReadOnlyList<Vector2> outline, Vector2 offset, float alpha = 0.28f, float softness = 0.18f)
    {
        NextLayer();
        int n = outline.Count;
        if (n < 3) return;
        var centre = Centre(outline);
        float hole = offset.Length() + softness * 0.5f + 0.05f;
        var dark = new Color(0.08f, 0.05f, 0.03f, alpha);
        var inner = new int[n]; var mid = new int[n]; var outer = new int[n];
        for (int i = 0; i < n; i++)
        {
            var d = outline[i] - centre;
            float l = d.Length();
            var dir = l > 1e-5f ? d / l : Vector2.Zero;
            var m = outline[i] + offset - dir * MathF.Min(softness * 0.5f, l * 0.5f);
            inner[i] = Add(m - dir * MathF.Min(hole, l * 0.5f), dark);
            mid[i] = Add(m, dark);
            outer[i] = Add(m + RimNormal(outline, i, centre) * softness, dark with { A = 0f });
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Tri(inner[i], mid[i], mid[j]); Tri(inner[i], mid[j], inner[j]);
            Tri(mid[i], outer[i], outer[j]); Tri(mid[i], outer[j], mid[j]);
        }
    }

    /// <summary>A soft spot of colour (highlights, glows): full at the centre, gone at the rim.</summary>
    public void Glow(Vector2 c, float rx, float ry, Color color, float degrees = 0f)
    {
        NextLayer();
        var o = Ellipse(c, rx, ry, degrees);
        int ci = Add(c, color);
        var rim = new int[o.Length];
        for (int i = 0; i < o.Length; i++) rim[i] = Add(o[i], color with { A = 0f });
        for (int i = 0; i < o.Length; i++) Tri(ci, rim[i], rim[(i + 1) % o.Length]);
    }

    /// <summary>A line of even width through the points, soft at its sides (grain, stitches, seams).</summary>
    public void Stroke(IReadOnlyList<Vector2> points, float width, Color color, bool closed = false)
        => Ribbon(points, _ => width, (_, _) => color, closed);

    /// <summary>
    /// A band along a path: its width and colour can change along it (s from 0 to 1) and across it (lane -1
    /// at the left edge, 0 in the middle, 1 at the right), for bodies that are lit along their spine.
    /// </summary>
    public void Ribbon(IReadOnlyList<Vector2> path, Func<float, float> width, Func<float, float, Color> shade, bool closed = false)
    {
        NextLayer();
        int n = path.Count;
        if (n < 2) return;
        float[] lanes = { -1f, 0f, 1f };
        int count = closed ? n + 1 : n;
        var rows = new int[count, 5];
        float total = 0f;
        var along = new float[count];
        for (int i = 1; i < count; i++) { total += Vector2.Distance(path[i % n], path[(i - 1) % n]); along[i] = total; }
        for (int i = 0; i < count; i++)
        {
            var p = path[i % n];
            Vector2 dir;
            if (closed) dir = path[(i + 1) % n] - path[(i - 1 + n) % n];
            else dir = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            if (dir.LengthSquared() < 1e-10f) dir = Vector2.UnitY;
            dir = Vector2.Normalize(dir);
            var left = new Vector2(-dir.Y, dir.X);
            float s = total > 0 ? along[i] / total : 0f;
            float half = MathF.Max(0f, width(s)) / 2f;
            for (int k = 0; k < 3; k++) rows[i, k + 1] = Add(p + left * (-lanes[k] * half), shade(s, lanes[k]));
            rows[i, 0] = Add(p + left * (half + Feather), shade(s, -1f) with { A = 0f });
            rows[i, 4] = Add(p - left * (half + Feather), shade(s, 1f) with { A = 0f });
        }
        for (int i = 0; i + 1 < count; i++)
            for (int k = 0; k < 4; k++)
            {
                Tri(rows[i, k], rows[i + 1, k], rows[i + 1, k + 1]);
                Tri(rows[i, k], rows[i + 1, k + 1], rows[i, k + 1]);
            }
    }

    /// <summary>Only the soft rim round a convex outline (its inside is drawn elsewhere, opaque).</summary>
    public void Rim(IReadOnlyList<Vector2> outline, Func<Vector2, Color> shade, float feather = -1f)
    {
        NextLayer();
        int n = outline.Count;
        if (n < 3) return;
        if (feather < 0f) feather = Feather;
        var centre = Centre(outline);
        var inner = new int[n]; var outer = new int[n];
        for (int i = 0; i < n; i++)
        {
            var col = shade(outline[i]);
            inner[i] = Add(outline[i], col);
            outer[i] = Add(outline[i] + RimNormal(outline, i, centre) * feather, col with { A = 0f });
        }
        Ring(inner, outer);
    }

    /// <summary>
    /// A hard-edged rectangle cut into a grid, coloured per corner: large opaque surfaces whose light changes
    /// across them (a colour per grid point stands in for a soft light painted over them).
    /// </summary>
    public void Sheet(Vector2 min, Vector2 max, int nx, int ny, Func<Vector2, Color> shade)
    {
        NextLayer();
        nx = Math.Max(1, nx); ny = Math.Max(1, ny);
        var idx = new int[(nx + 1) * (ny + 1)];
        for (int j = 0; j <= ny; j++)
            for (int i = 0; i <= nx; i++)
            {
                var p = new Vector2(min.X + (max.X - min.X) * i / nx, min.Y + (max.Y - min.Y) * j / ny);
                idx[j * (nx + 1) + i] = Add(p, shade(p));
            }
        for (int j = 0; j < ny; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = idx[j * (nx + 1) + i], b = idx[j * (nx + 1) + i + 1], c = idx[(j + 1) * (nx + 1) + i + 1], d = idx[(j + 1) * (nx + 1) + i];
                Tri(a, b, c); Tri(a, c, d);
            }
    }

    /// <summary>A hard-edged quad (large opaque backgrounds that no rim should soften).</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        NextLayer();
        int ia = Add(a, ca), ib = Add(b, cb), ic = Add(c, cc), id = Add(d, cd);
        Tri(ia, ib, ic); Tri(ia, ic, id);
    }

    // Plumbing -------------------------------------------------------------------------------------------

    /// <summary>The mean of an outline's points: the middle its rims point away from.</summary>
    static Vector2 Centre(IReadOnlyList<Vector2> outline)
    {
        var centre = Vector2.Zero;
        for (int i = 0; i < outline.Count; i++) centre += outline[i];
        return centre / Math.Max(1, outline.Count);
    }

    /// <summary>The closed band of quads between two rings of points, one inside the other.</summary>
    void Ring(int[] inner, int[] outer)
    {
        int n = inner.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Tri(inner[i], outer[i], outer[j]);
            Tri(inner[i], outer[j], inner[j]);
        }
    }

    static Vector2 RimNormal(IReadOnlyList<Vector2> o, int i, Vector2 centre)
    {
        int n = o.Count;
        var prev = o[(i - 1 + n) % n]; var p = o[i]; var next = o[(i + 1) % n];
        var e0 = p - prev; var e1 = next - p;
        var n0 = e0.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(e0.Y, -e0.X)) : Vector2.Zero;
        var n1 = e1.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(e1.Y, -e1.X)) : Vector2.Zero;
        var m = n0 + n1;
        if (m.LengthSquared() < 1e-10f) m = p - centre;
        if (m.LengthSquared() < 1e-12f) return Vector2.Zero;
        m = Vector2.Normalize(m);
        // Whichever way the outline runs, the rim points away from the middle.
        if (Vector2.Dot(m, p - centre) < 0f) m = -m;
        return m;
    }

    void NextLayer() { if (Layered) _layer++; }

    int Add(Vector2 p, Color c)
    {
        var w = Vector2.Transform(p, _m);
        _v.Add(new Vector3(w.X, w.Y, Z - _layer * LayerStep));
        _c.Add(c);
        return _v.Count - 1;
    }

    /// <summary>A triangle turned to face the camera (its normal towards -Z, clockwise as the camera sees it).</summary>
    void Tri(int a, int b, int c)
    {
        var pa = _v[a]; var pb = _v[b]; var pc = _v[c];
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        if (MathF.Abs(cross) < 1e-12f) return;
        if (cross > 0f) (b, c) = (c, b);
        var into = Layered && _c[a].A >= 0.995f && _c[b].A >= 0.995f && _c[c].A >= 0.995f ? _solid : _t;
        into.Add(a); into.Add(b); into.Add(c);
    }

    /// <summary>Everything in one mesh, in the order it was laid down.</summary>
    public Mesh ToMesh(string name)
    {
        var all = new List<int>(_solid.Count + _t.Count);
        all.AddRange(_solid); all.AddRange(_t);
        return Build(name, all);
    }

    /// <summary>The opaque triangles and the blended ones apart (see <see cref="Layered"/>); either may be empty.</summary>
    public (Mesh solid, Mesh soft) ToMeshes(string name) => (Build(name + "/solid", _solid), Build(name + "/soft", _t));

    Mesh Build(string name, List<int> triangles)
    {
        // Only the vertices these triangles use.
        var map = new Dictionary<int, int>();
        var v = new List<Vector3>(); var c = new List<Color>(); var t = new int[triangles.Count];
        for (int i = 0; i < triangles.Count; i++)
        {
            int k = triangles[i];
            if (!map.TryGetValue(k, out int j)) { j = v.Count; map[k] = j; v.Add(_v[k]); c.Add(_c[k]); }
            t[i] = j;
        }
        var normals = new Vector3[v.Count];
        Array.Fill(normals, -Vector3.UnitZ);
        var m = new Mesh { Name = name, Vertices = v.ToArray(), Normals = normals, Colors = c.ToArray(), Triangles = t };
        m.MarkChanged();
        return m;
    }
}
