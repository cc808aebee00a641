using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.UI;
using EColor = Venomtail.Engine.Core.Color;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// Filled 2D shapes in screen pixels, through raylib's batch: rounded rectangles, ellipses, rings, arcs,
/// polygons and thick lines, with a vertical colour gradient where asked. Outlines are drawn inside the edge.
/// </summary>
public static class Shapes
{
    static Vector2[] _outer = new Vector2[256];
    static Vector2[] _inner = new Vector2[256];

    /// <summary>Vertical gradient used by the fills: colour at <see cref="_gradTop"/>, other colour at the bottom.</summary>
    static EColor _top, _bottom;
    static float _gradTop, _gradHeight = 1f;
    /// <summary>Top and bottom colours come to the same bytes: every vertex has the one colour.</summary>
    static bool _uniform;

    /// <summary>
    /// Grows both buffers together, so checking one length is enough. Array.Resize replaces the
    /// array, so call this before passing a buffer to a path builder.
    /// </summary>
    static void Ensure(int n)
    {
        if (_outer.Length >= n) return;
        Array.Resize(ref _outer, n * 2);
        Array.Resize(ref _inner, n * 2);
    }

    /// <summary>
    /// Steps per quarter-circle corner: radius 10 gives 5 + 3 = 8. The cap of 16 bounds a rounded
    /// outline at 4 * 17 = 68 points, which is why callers reserve 80.
    /// </summary>
    static int Segments(float radius) => Math.Clamp((int)(radius * 0.5f) + 3, 3, 16);

    /// <summary>Segments enough for an arc of that radius and sweep to stray at most a third of a pixel from the
    /// true curve between its points (every triangle costs a software renderer, and finer shows nothing).</summary>
    static int ArcSegments(float radius, float sweep)
    {
        if (radius <= 0.34f) return 3;
        float step = MathF.Acos(1f - 0.33f / radius);
        return (int)MathF.Ceiling(sweep / (2f * step));
    }

    /// <summary>
    /// Scales the existing alpha rather than replacing it: alpha 0.5 faded by 0.5 becomes 0.25.
    /// </summary>
    public static EColor Fade(EColor c, float alpha) => new(c.R, c.G, c.B, c.A * alpha);

    static void BeginTris(int vertices)
    {
        UiShading.Shapes();
        Rlgl.CheckRenderBatchLimit(vertices);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        // raylib's batch gives every vertex the colour and texture place last set: a shape of one colour sets
        // them once, not once a vertex.
        if (_uniform)
        {
            Rlgl.Color4ub(Byte(_top.R), Byte(_top.G), Byte(_top.B), Byte(_top.A));
            Rlgl.TexCoord2f(0.5f, 0.5f);
        }
    }

    static void EndTris()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p)
    {
        if (_uniform) { Rlgl.Vertex2f(p.X, p.Y); return; }
        float t = Math.Clamp((p.Y - _gradTop) / _gradHeight, 0f, 1f);
        Rlgl.Color4ub(Byte(_top.R + (_bottom.R - _top.R) * t), Byte(_top.G + (_bottom.G - _top.G) * t),
            Byte(_top.B + (_bottom.B - _top.B) * t), Byte(_top.A + (_bottom.A - _top.A) * t));
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>
    /// Rounds to nearest, so 0.5 becomes 128, and saturates out-of-range components instead of
    /// letting the cast wrap.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static void Colors(EColor top, EColor bottom, float y, float h)
    {
        _top = top; _bottom = bottom; _gradTop = y; _gradHeight = MathF.Max(1f, h);
        _uniform = Byte(top.R) == Byte(bottom.R) && Byte(top.G) == Byte(bottom.G) && Byte(top.B) == Byte(bottom.B) && Byte(top.A) == Byte(bottom.A);
    }

    // Paths --------------------------------------------------------------------------------------

    /// <summary>The outline of a rounded rectangle, clockwise on screen, into <paramref name="into"/>.</summary>
    static int RoundedPath(Vector2[] into, Rect r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        // Below half a pixel the corners are square and only four points are written; callers must
        // use the returned count.
        if (radius < 0.5f)
        {
            into[0] = new(r.X, r.Y); into[1] = new(r.XMax, r.Y); into[2] = new(r.XMax, r.YMax); into[3] = new(r.X, r.YMax);
            return 4;
        }
        int seg = Segments(radius);
        int n = 0;
        // Corner centres, clockwise from the top-left; screen Y grows downward.
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? r.X + radius : r.XMax - radius;
            float cy = corner is 0 or 1 ? r.Y + radius : r.YMax - radius;
            // Corner 0 starts at pi, pointing left, and sweeps to straight up; each later corner
            // starts a quarter turn further on.
            float a0 = MathF.PI + corner * MathF.PI / 2f;
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + i * (MathF.PI / 2f) / seg;
                into[n++] = new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius);
            }
        }
        return n;
    }

    /// <summary>
    /// Writes seg + 1 points, both ends included, so a full turn repeats its first point at the
    /// end. Angles are parametric: with rx 20 and ry 10, 45 degrees lands near (14.1, 7.1), not on
    /// the diagonal.
    /// </summary>
    static int EllipsePath(Vector2[] into, Vector2 c, float rx, float ry, float a0, float a1, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = a0 + (a1 - a0) * i / seg;
            into[i] = new Vector2(c.X + MathF.Cos(a) * rx, c.Y + MathF.Sin(a) * ry);
        }
        return seg + 1;
    }

    /// <summary>
    /// Each outline point must be visible from the centre, or triangles overlap. Taking the next
    /// point before the current one turns a clockwise path into counter-clockwise triangles, the
    /// winding raylib's default culling keeps. An open path makes one triangle fewer.
    /// </summary>
    static void FillFan(Vector2 center, Vector2[] path, int n, bool closed)
    {
        int tris = closed ? n : n - 1;
        BeginTris(tris * 3);
        for (int i = 0; i < tris; i++)
        {
            Vertex(center);
            Vertex(path[(i + 1) % n]);
            Vertex(path[i]);
        }
        EndTris();
    }

    /// <summary>
    /// A convex outline filled with few long seams: a triangle across the whole shape, then the ones on its
    /// sides, and so on out to the rim, instead of a fan of slivers that all meet in the middle. A software
    /// rasteriser shades every small block a triangle's edge passes through once for each triangle that
    /// touches it, so long seams through the middle cost the most. Same pixels, a third of the work or so.
    /// </summary>
    static void FillConvex(Vector2[] path, int n)
    {
        if (n < 3) return;
        BeginTris((n - 2) * 3);
        for (int step = 1; step < n; step *= 2)
            for (int i = 0; i + step < n; i += 2 * step)
            {
                int c = i + 2 * step;
                if (c >= n) c = 0;
                if (c == i) continue;
                Vertex(path[i]); Vertex(path[c]); Vertex(path[i + step]);
            }
        EndTris();
    }

    /// <summary>
    /// Joins equal indices of the two edges, so both must hold n points in matching order. Each
    /// quad is two triangles, hence six vertices.
    /// </summary>
    static void FillStrip(Vector2[] outer, Vector2[] inner, int n, bool closed)
    {
        int quads = closed ? n : n - 1;
        BeginTris(quads * 6);
        for (int i = 0; i < quads; i++)
        {
            int j = (i + 1) % n;
            Vertex(outer[i]); Vertex(inner[i]); Vertex(outer[j]);
            Vertex(outer[j]); Vertex(inner[i]); Vertex(inner[j]);
        }
        EndTris();
    }

    // Public shapes --------------------------------------------------------------------------------

    public static void RoundedRect(Rect r, float radius, EColor top, EColor bottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Ensure(80);
        Colors(top, bottom, r.Y, r.Height);
        int n = RoundedPath(_outer, r, radius);
        FillConvex(_outer, n);
    }

    public static void RoundedOutline(Rect r, float radius, float width, EColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0) return;
        // Half the shorter side is the limit; beyond it the inset rectangle would have negative
        // size.
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2f);
        Ensure(80);
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        Colors(color, color, r.Y, r.Height);
        // Inner edge: the rectangle inset by the width with the radius shrunk alike, built with the same
        // number of points so the two edges pair up.
        var inner = new Rect(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        if (radius < 0.5f)
        {
            RoundedPath(_outer, r, 0); RoundedPath(_inner, inner, 0);
            FillStrip(_outer, _inner, 4, true);
            return;
        }
        int seg = Segments(radius);
        int n = 0;
        float ri = MathF.Max(0f, radius - width);
        for (int corner = 0; corner < 4; corner++)
        {
            float cx = corner is 0 or 3 ? r.X + radius : r.XMax - radius;
            float cy = corner is 0 or 1 ? r.Y + radius : r.YMax - radius;
            float a0 = MathF.PI + corner * MathF.PI / 2f;
            for (int i = 0; i <= seg; i++)
            {
                float a = a0 + i * (MathF.PI / 2f) / seg;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                _outer[n] = new Vector2(cx, cy) + d * radius;
                _inner[n] = new Vector2(cx, cy) + d * ri;
                n++;
            }
        }
        FillStrip(_outer, _inner, n, true);
    }

    public static void Ellipse(Rect r, EColor top, EColor bottom)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        int seg = Math.Clamp(ArcSegments(MathF.Max(r.Width, r.Height) / 2f, MathF.Tau), 16, 96);
        Ensure(seg + 2);
        Colors(top, bottom, r.Y, r.Height);
        int n = EllipsePath(_outer, r.Center, r.Width / 2f, r.Height / 2f, 0, MathF.Tau, seg);
        FillConvex(_outer, n - 1);
    }

    /// <summary>A band between two ellipses from angle a0 to a1 (radians, 0 = right, clockwise on screen).</summary>
    public static void Arc(Vector2 c, float rOuter, float rInner, float a0, float a1, EColor color)
    {
        if (rOuter <= 0 || a1 <= a0) return;
        rInner = Math.Clamp(rInner, 0f, rOuter);
        int seg = Math.Clamp(ArcSegments(rOuter, a1 - a0), 3, 96);
        Ensure(seg + 2);
        Colors(color, color, c.Y - rOuter, rOuter * 2);
        int n = EllipsePath(_outer, c, rOuter, rOuter, a0, a1, seg);
        EllipsePath(_inner, c, rInner, rInner, a0, a1, seg);
        FillStrip(_outer, _inner, n, false);
    }

    /// <summary>A pie slice (radians, 0 = right, clockwise on screen), for radial fills.</summary>
    public static void Sector(Vector2 c, float rx, float ry, float a0, float a1, EColor top, EColor bottom)
    {
        if (rx <= 0 || ry <= 0 || a1 <= a0) return;
        int seg = Math.Clamp((int)((a1 - a0) / MathF.Tau * 64) + 2, 3, 96);
        Ensure(seg + 2);
        // The gradient spans the whole ellipse, not the slice, so colours stay put as the sweep
        // changes.
        Colors(top, bottom, c.Y - ry, ry * 2);
        int n = EllipsePath(_outer, c, rx, ry, a0, a1, seg);
        FillFan(c, _outer, n, false);
    }

    /// <summary>A radial fill of a rounded rectangle: the part swept from 12 o'clock clockwise by <paramref name="amount"/> of a turn.</summary>
    public static void RadialRect(Rect r, float radius, float amount, EColor top, EColor bottom)
    {
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return;
        if (amount >= 0.999f) { RoundedRect(r, radius, top, bottom); return; }
        int seg = Math.Clamp((int)(amount * 72) + 2, 3, 80);
        Ensure(seg + 2);
        Colors(top, bottom, r.Y, r.Height);
        var c = r.Center;
        // Minus a quarter turn points up because Y grows downward. An amount of 0.25 ends at angle
        // 0, pointing right.
        float a0 = -MathF.PI / 2f, a1 = a0 + amount * MathF.Tau;
        for (int i = 0; i <= seg; i++)
        {
            float a = a0 + (a1 - a0) * i / seg;
            _outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * RayToRoundedRect(r, radius, a);
        }
        FillFan(c, _outer, seg + 1, false);
    }

    /// <summary>Distance from the centre of a rounded rectangle to its edge along an angle.</summary>
    static float RayToRoundedRect(Rect r, float radius, float angle)
    {
        float hw = r.Width / 2f, hh = r.Height / 2f;
        radius = Math.Clamp(radius, 0f, MathF.Min(hw, hh));
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // A ray nearly parallel to a pair of sides never meets them; the huge value lets the other
        // pair win and avoids dividing by zero.
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        float t = MathF.Min(tx, ty);
        var p = d * t;
        if (radius > 0 && MathF.Abs(p.X) > hw - radius && MathF.Abs(p.Y) > hh - radius)
        {
            // In a corner: meet the corner's circle instead.
            var cc = new Vector2(MathF.CopySign(hw - radius, d.X), MathF.CopySign(hh - radius, d.Y));
            // Solves t² - 2bt + q = 0 for the ray against the corner circle; the larger root is
            // the outer crossing. For half sizes 10, radius 4 and 45 degrees, b is 8.49 and q is
            // 56, so t is about 12.49 instead of the square corner's 14.14.
            float b = Vector2.Dot(d, cc), q = cc.LengthSquared() - radius * radius;
            float disc = b * b - q;
            if (disc >= 0) t = b + MathF.Sqrt(disc);
        }
        return t;
    }

    /// <summary>
    /// Fans out from the average of the points, so it suits convex outlines, given clockwise on
    /// screen. Fewer than three points draw nothing.
    /// </summary>
    public static void Polygon(ReadOnlySpan<Vector2> points, EColor color)
    {
        if (points.Length < 3) return;
        Colors(color, color, 0, 1);
        var c = Vector2.Zero;
        foreach (var p in points) c += p;
        c /= points.Length;
        BeginTris(points.Length * 3);
        for (int i = 0; i < points.Length; i++)
        {
            Vertex(c); Vertex(points[(i + 1) % points.Length]); Vertex(points[i]);
        }
        EndTris();
    }

    /// <summary>
    /// Corners go out in the order given, without the swap Polygon makes, so the caller decides the
    /// winding.
    /// </summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, EColor color)
    {
        Colors(color, color, 0, 1);
        BeginTris(3);
        Vertex(a); Vertex(b); Vertex(c);
        EndTris();
    }

    public static void Line(Vector2 a, Vector2 b, float width, EColor color, bool roundCaps = true)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1e-4f || width <= 0) return;
        // Perpendicular to the line and half its width long: from (0, 0) to (10, 0) at width 4 it
        // is (0, 2). The length check above prevents a division by zero.
        var n = new Vector2(-d.Y, d.X) / len * (width / 2f);
        Colors(color, color, 0, 1);
        BeginTris(6);
        Vertex(a + n); Vertex(a - n); Vertex(b + n);
        Vertex(b + n); Vertex(a - n); Vertex(b - n);
        EndTris();
        // Caps reach half a width past each end. Disc resets the shared colours, which is fine
        // once the body has been emitted.
        if (roundCaps) { Disc(a, width / 2f, color); Disc(b, width / 2f, color); }
    }

    public static void Disc(Vector2 c, float radius, EColor color)
    {
        if (radius <= 0) return;
        Ellipse(new Rect(c.X - radius, c.Y - radius, radius * 2, radius * 2), color, color);
    }
}
