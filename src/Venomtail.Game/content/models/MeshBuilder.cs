using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Builds flat-shaded meshes from primitives: every face gets its own three vertices, so each face carries one
/// normal and its own colour.
///
/// Winding: a triangle (a, b, c) is wound clockwise when seen from its front (outside) in our left-handed world
/// (+X right, +Y up, +Z forward). Its outward normal is therefore Normalize(Cross(b - a, c - a)). Every
/// primitive here orients its faces from a known outward direction, so callers cannot get it wrong; the host
/// converts to its own convention. A mirroring <see cref="Matrix"/> swaps the winding back automatically.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<int> _t = new();
    Matrix4x4 _m = Matrix4x4.Identity;
    bool _mirror;

    /// <summary>Applied to every point added from now on (local model placement of a part).</summary>
    public Matrix4x4 Matrix
    {
        get => _m;
        set { _m = value; _mirror = value.GetDeterminant() < 0f; }
    }

    public int VertexCount => _v.Count;
    public int TriangleCount => _t.Count / 3;

    public void Clear() { _v.Clear(); _n.Clear(); _c.Clear(); _t.Clear(); Matrix = Matrix4x4.Identity; }

    /// <summary>Sets <see cref="Matrix"/> from a translation, a rotation in Euler degrees and a scale.</summary>
    public MeshBuilder Place(Vector3 position, Vector3 eulerDegrees = default, Vector3? scale = null)
    {
        Matrix = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Mathf.Euler(eulerDegrees))
                 * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder ResetPlace() { Matrix = Matrix4x4.Identity; return this; }

    /// <summary>One flat face, wound clockwise as seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, color, color);

    /// <summary>One flat face with a colour per corner (gradients on a face, e.g. a darker base).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color ca, Color cb, Color cc)
    {
        a = Vector3.Transform(a, _m); b = Vector3.Transform(b, _m); c = Vector3.Transform(c, _m);
        if (_mirror) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-10f) return; // degenerate: nothing to see
        n /= len;
        int i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _c.Add(ca); _c.Add(cb); _c.Add(cc);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>A face oriented so that its normal points along <paramref name="outward"/> (model space, before <see cref="Matrix"/>).</summary>
    public void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    /// <summary>A quad (a, b, c, d in order round its edge), wound clockwise from the front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>A quad given in either order round its edge, turned to face <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) { (b, d) = (d, b); }
        AddQuad(a, b, c, d, color);
    }

    /// <summary>An axis-aligned box (in model space) around <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, color, color);

    /// <summary>A box with its own top and bottom colours (roofs, soles, lids).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color sides, Color top, Color bottom)
    {
        var h = size / 2f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            p[i] = center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        AddQuadFacing(p[0], p[2], p[6], p[4], -Vector3.UnitX, sides);
        AddQuadFacing(p[1], p[3], p[7], p[5], Vector3.UnitX, sides);
        AddQuadFacing(p[0], p[1], p[5], p[4], -Vector3.UnitY, bottom);
        AddQuadFacing(p[2], p[3], p[7], p[6], Vector3.UnitY, top);
        AddQuadFacing(p[0], p[1], p[3], p[2], -Vector3.UnitZ, sides);
        AddQuadFacing(p[4], p[5], p[7], p[6], Vector3.UnitZ, sides);
    }

    /// <summary>
    /// A cylinder (or a cone / frustum) standing on <paramref name="baseCenter"/> along +Y with
    /// <paramref name="sides"/> faces. A top radius of 0 makes a cone.
    /// </summary>
    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color,
        bool capBottom = true, bool capTop = true, float startAngle = 0f)
        => AddCylinder(baseCenter, bottomRadius, topRadius, height, sides, color, color, color, capBottom, capTop, startAngle);

    public void AddCylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides,
        Color side, Color top, Color bottom, bool capBottom = true, bool capTop = true, float startAngle = 0f)
    {
        sides = Math.Max(3, sides);
        var topCenter = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = startAngle + i * MathF.Tau / sides, a1 = startAngle + (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * bottomRadius; var b1 = baseCenter + d1 * bottomRadius;
            var t0 = topCenter + d0 * topRadius; var t1 = topCenter + d1 * topRadius;
            var outward = Vector3.Normalize(d0 + d1);
            if (topRadius <= 1e-5f) AddFace(b0, b1, topCenter, outward + Vector3.UnitY * 0.01f, side);
            else if (bottomRadius <= 1e-5f) AddFace(baseCenter, t1, t0, outward, side);
            else AddQuadFacing(b0, b1, t1, t0, outward, side);
            if (capBottom && bottomRadius > 1e-5f) AddFace(baseCenter, b0, b1, -Vector3.UnitY, bottom);
            if (capTop && topRadius > 1e-5f) AddFace(topCenter, t0, t1, Vector3.UnitY, top);
        }
    }

    /// <summary>A tapered branch or limb from one point to another: a cylinder turned onto the line between them.</summary>
    public void AddLimb(Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides, Color color, bool capTop = false)
    {
        var dir = to - from;
        float len = dir.Length();
        if (len < 1e-5f) return;
        var saved = Matrix;
        Matrix = Matrix4x4.CreateFromQuaternion(UpTo(dir / len)) * Matrix4x4.CreateTranslation(from) * saved;
        AddCylinder(Vector3.Zero, fromRadius, toRadius, len, sides, color, false, capTop);
        Matrix = saved;
    }

    /// <summary>The turn that takes +Y onto a unit direction.</summary>
    static Quaternion UpTo(Vector3 d)
    {
        float dot = Math.Clamp(d.Y, -1f, 1f);
        var axis = Vector3.Cross(Vector3.UnitY, d);
        if (axis.LengthSquared() < 1e-10f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }

    public void AddCone(Vector3 baseCenter, float radius, float height, int sides, Color color, bool capBottom = true, float startAngle = 0f)
        => AddCylinder(baseCenter, radius, 0f, height, sides, color, capBottom, false, startAngle);

    /// <summary>
    /// A low-poly sphere from a subdivided icosahedron (0: 20 faces, 1: 80, 2: 320), scaled per axis. A jitter
    /// moves the shared corners (seeded) so faces stay joined but the outline turns rough, like a rock or a canopy.
    /// </summary>
    public void AddIcosphere(Vector3 center, Vector3 radii, int subdivisions, Color color, float jitter = 0f, int seed = 0,
        Func<Vector3, Vector3, Color>? colorAt = null)
    {
        var (verts, faces) = Icosahedron.Get(Math.Clamp(subdivisions, 0, 3));
        Span<Vector3> p = verts.Length <= 1024 ? stackalloc Vector3[verts.Length] : new Vector3[verts.Length];
        var rng = new Random(seed);
        for (int i = 0; i < verts.Length; i++)
        {
            float k = jitter > 0 ? 1f + ((float)rng.NextDouble() * 2f - 1f) * jitter : 1f;
            p[i] = center + verts[i] * radii * k;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = p[faces[f]]; var b = p[faces[f + 1]]; var c = p[faces[f + 2]];
            var centroid = (a + b + c) / 3f;
            var unitCentroid = (verts[faces[f]] + verts[faces[f + 1]] + verts[faces[f + 2]]) / 3f;
            var col = colorAt?.Invoke(centroid, unitCentroid) ?? color;
            AddFace(a, b, c, centroid - center, col);
        }
    }

    public void AddIcosphere(Vector3 center, float radius, int subdivisions, Color color, float jitter = 0f, int seed = 0)
        => AddIcosphere(center, new Vector3(radius), subdivisions, color, jitter, seed);

    /// <summary>
    /// Extrudes a closed outline in the XZ plane (any winding, convex or star-shaped about its centroid) from
    /// <paramref name="bottomY"/> to <paramref name="topY"/>, with optional caps.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> outline, float bottomY, float topY, Color side, Color top, bool capTop = true, bool capBottom = false)
    {
        int n = outline.Count;
        if (n < 3) return;
        var mid = Vector2.Zero;
        for (int i = 0; i < n; i++) mid += outline[i];
        mid /= n;
        var cb = new Vector3(mid.X, bottomY, mid.Y); var ct = new Vector3(mid.X, topY, mid.Y);
        for (int i = 0; i < n; i++)
        {
            var q0 = outline[i]; var q1 = outline[(i + 1) % n];
            var b0 = new Vector3(q0.X, bottomY, q0.Y); var b1 = new Vector3(q1.X, bottomY, q1.Y);
            var t0 = new Vector3(q0.X, topY, q0.Y); var t1 = new Vector3(q1.X, topY, q1.Y);
            var edgeMid = (q0 + q1) / 2f - mid;
            var outward = new Vector3(edgeMid.X, 0, edgeMid.Y);
            AddQuadFacing(b0, b1, t1, t0, outward, side);
            if (capTop) AddFace(ct, t0, t1, Vector3.UnitY, top);
            if (capBottom) AddFace(cb, b0, b1, -Vector3.UnitY, side);
        }
    }

    /// <summary>A solid of revolution about +Y through a profile of (radius, height) points, bottom to top.</summary>
    public void AddLathe(IReadOnlyList<Vector2> profile, int sides, Color color, Func<int, Color>? bandColor = null)
    {
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var col = bandColor?.Invoke(k) ?? color;
            float r0 = profile[k].X, y0 = profile[k].Y, r1 = profile[k + 1].X, y1 = profile[k + 1].Y;
            for (int i = 0; i < sides; i++)
            {
                float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
                var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)); var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
                var outward = Vector3.Normalize(d0 + d1);
                var p00 = d0 * r0 + Vector3.UnitY * y0; var p10 = d1 * r0 + Vector3.UnitY * y0;
                var p01 = d0 * r1 + Vector3.UnitY * y1; var p11 = d1 * r1 + Vector3.UnitY * y1;
                // Outward in the profile plane is the segment direction turned to the outside: (dy, -dr).
                var facing = outward * (y1 - y0) - Vector3.UnitY * (r1 - r0);
                if (facing.LengthSquared() < 1e-12f) continue;
                if (r0 <= 1e-5f) AddFace(p00, p11, p01, facing, col);
                else if (r1 <= 1e-5f) AddFace(p00, p10, p01, facing, col);
                else AddQuadFacing(p00, p10, p11, p01, facing, col);
            }
        }
    }

    /// <summary>Adds another mesh, transformed by <paramref name="transform"/> and then <see cref="Matrix"/>, optionally tinted.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var saved = Matrix;
        Matrix = transform * saved;
        var t = mesh.Triangles; var v = mesh.Vertices; var c = mesh.Colors;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Color ca = c.Length > t[i] ? c[t[i]] : Color.White, cb = c.Length > t[i + 1] ? c[t[i + 1]] : Color.White, cc = c.Length > t[i + 2] ? c[t[i + 2]] : Color.White;
            if (tint is { } k) { ca *= k; cb *= k; cc *= k; }
            AddTriangle(v[t[i]], v[t[i + 1]], v[t[i + 2]], ca, cb, cc);
        }
        Matrix = saved;
    }

    public void Append(MeshBuilder other)
    {
        int baseIndex = _v.Count;
        _v.AddRange(other._v); _n.AddRange(other._n); _c.AddRange(other._c);
        foreach (var i in other._t) _t.Add(i + baseIndex);
    }

    public Mesh ToMesh(string name = "mesh", bool dynamic = false)
    {
        var m = new Mesh
        {
            Name = name,
            Vertices = _v.ToArray(),
            Normals = _n.ToArray(),
            Colors = _c.ToArray(),
            Triangles = _t.ToArray(),
            Dynamic = dynamic,
        };
        m.MarkChanged();
        return m;
    }
}
