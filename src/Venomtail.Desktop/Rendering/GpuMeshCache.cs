using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Platform;
using Color = Venomtail.Engine.Core.Color;
using EMesh = Venomtail.Engine.Rendering.Mesh;
using RMesh = Raylib_cs.Mesh;

namespace Venomtail.Desktop.Rendering;

/// <summary>A mesh as the GPU has it, with the bounding sphere used for culling.</summary>
public sealed class GpuMesh
{
    static int _nextId;
    /// <summary>Stable order for grouping draws.</summary>
    public readonly int id = Interlocked.Increment(ref _nextId);
    public RMesh mesh;
    public EMesh source = null!;
    public int version;
    public int vertexCount;
    public int indexCount;
    public bool indexed;
    public bool dynamic;
    /// <summary>Whether triangles are turned round on the way over (see <see cref="GpuMeshCache"/>).</summary>
    public bool flip;
    /// <summary>Flat mesh sent welded, its face normals left to the shader.</summary>
    public bool welded;
    /// <summary>Some vertex colours are see-through: drawn blended, after the opaque ones.</summary>
    public bool translucent;
    public Vector3 center;
    public float radius;
    public int lastUsedFrame;
    public bool valid;
    /// <summary>A big static mesh is kept as spatial pieces, each culled on its own.</summary>
    public GpuMesh[]? chunks;
    public int triangleCount => indexed ? indexCount / 3 : vertexCount / 3;
}

/// <summary>
/// Uploads engine meshes once and again only when their version changes. The handle lives in
/// <see cref="EMesh.hostData"/>; meshes nobody drew for a while are released.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    readonly List<GpuMesh> _all = new();
    readonly HashSet<EMesh> _reported = new();
    int _frame;

    public int Count => _all.Count;
    public int uploads { get; private set; }
    public int updates { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        // Every ten seconds or so, let go of meshes unused for as long.
        if (_frame % 600 != 0) return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var g = _all[i];
            if (_frame - g.lastUsedFrame < 600) continue;
            Release(g);
            _all.RemoveAt(i);
        }
    }

    /// <summary>The uploaded mesh, current with the engine mesh; null when it has nothing drawable.</summary>
    public GpuMesh? Get(EMesh m)
    {
        var g = m.hostData as GpuMesh;
        if (g != null && g.version == m.version)
        {
            g.lastUsedFrame = _frame;
            return g.valid ? g : null;
        }
        if (g != null && g.valid && TryUpdateInPlace(g, m))
        {
            g.version = m.version;
            g.lastUsedFrame = _frame;
            updates++;
            return g;
        }
        if (g != null) { Release(g); _all.Remove(g); }
        g = Upload(m);
        m.hostData = g;
        g.lastUsedFrame = _frame;
        _all.Add(g);
        return g.valid ? g : null;
    }

    /// <summary>Checks the arrays agree; a bad mesh is reported once and not drawn.</summary>
    bool Validate(EMesh m)
    {
        int n = m.vertices.Length;
        string? why = null;
        if (n == 0 || m.triangles.Length == 0) return false;
        if (m.triangles.Length % 3 != 0) why = $"{m.triangles.Length} triangle indices is not a multiple of 3";
        else
        {
            foreach (int i in m.triangles)
                if ((uint)i >= (uint)n) { why = $"triangle index {i} outside its {n} vertices"; break; }
        }
        if (why == null) return true;
        if (_reported.Add(m)) Log.Warning($"Mesh '{m.name}' is not drawn: {why}.");
        return false;
    }

    /// <summary>Static meshes with more triangles than this are cut into pieces (terrain, merged props).</summary>
    public const int ChunkTriangles = 2500;

    GpuMesh Upload(EMesh m)
    {
        var g = new GpuMesh { source = m, version = m.version, dynamic = m.dynamic };
        if (!Validate(m)) return g;
        if (!m.dynamic && m.triangles.Length / 3 > ChunkTriangles * 2)
        {
            g.chunks = Split(m);
            g.valid = g.chunks.Length > 0;
            Bounds(m, out g.center, out g.radius);
            uploads++;
            return g;
        }
        return UploadWhole(m, g);
    }

    /// <summary>Cuts a mesh into a grid of pieces over its two widest axes, by triangle centre.</summary>
    GpuMesh[] Split(EMesh m)
    {
        var (min, max) = m.ComputeBounds();
        var size = max - min;
        // The two widest axes span the grid.
        int a0 = size.X >= size.Y || size.Z >= size.Y ? 0 : 1, a1 = 2;
        if (size.Y > size.Z && size.Y > size.X) { a0 = 0; a1 = 1; }
        else if (size.Y > size.X && size.Y <= size.Z) { a0 = 1; a1 = 2; }
        int tris = m.triangles.Length / 3;
        int k = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(tris / (float)ChunkTriangles)), 2, 16);
        var cells = new List<int>[k * k];
        float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
        float s0 = MathF.Max(1e-5f, Axis(size, a0)), s1 = MathF.Max(1e-5f, Axis(size, a1));
        for (int t = 0; t < tris; t++)
        {
            var c = (m.vertices[m.triangles[t * 3]] + m.vertices[m.triangles[t * 3 + 1]] + m.vertices[m.triangles[t * 3 + 2]]) / 3f;
            int i = Math.Clamp((int)((Axis(c, a0) - Axis(min, a0)) / s0 * k), 0, k - 1);
            int j = Math.Clamp((int)((Axis(c, a1) - Axis(min, a1)) / s1 * k), 0, k - 1);
            (cells[i * k + j] ??= new List<int>()).Add(t);
        }
        var pieces = new List<GpuMesh>();
        bool hasNormals = m.normals.Length == m.vertices.Length, hasColors = m.colors.Length == m.vertices.Length;
        var remap = new Dictionary<int, int>();
        foreach (var list in cells)
        {
            if (list == null) continue;
            remap.Clear();
            var v = new List<Vector3>(); var n = new List<Vector3>(); var col = new List<Color>(); var tri = new List<int>();
            foreach (int t in list)
                for (int c = 0; c < 3; c++)
                {
                    int src = m.triangles[t * 3 + c];
                    if (!remap.TryGetValue(src, out int dst))
                    {
                        dst = v.Count; remap[src] = dst;
                        v.Add(m.vertices[src]);
                        if (hasNormals) n.Add(m.normals[src]);
                        if (hasColors) col.Add(m.colors[src]);
                    }
                    tri.Add(dst);
                }
            var piece = new EMesh { name = m.name, vertices = v.ToArray(), normals = n.ToArray(), colors = col.ToArray(), triangles = tri.ToArray() };
            var g = UploadWhole(piece, new GpuMesh { source = piece, version = piece.version });
            if (g.valid) pieces.Add(g);
        }
        return pieces.ToArray();
    }

    /// <summary>The arrays as they go to the GPU: flat meshes welded, with zero normals (see the shader).</summary>
    readonly struct Prepared
    {
        public readonly Vector3[] v; public readonly Vector3[]? n; public readonly Color[]? c; public readonly int[] t;
        public Prepared(Vector3[] v, Vector3[]? n, Color[]? c, int[] t) { this.v = v; this.n = n; this.c = c; this.t = t; }
    }

    static Prepared Prepare(EMesh m, bool weld)
    {
        bool hasNormals = m.normals.Length == m.vertices.Length, hasColors = m.colors.Length == m.vertices.Length;
        if (!weld || !IsFlat(m, hasNormals)) return new Prepared(m.vertices, hasNormals ? m.normals : null, hasColors ? m.colors : null, m.triangles);
        // Faces that meet share their corners when position and colour agree; the face normal is the shader's.
        var index = new Dictionary<(Vector3, Color), int>(m.vertices.Length);
        var v = new List<Vector3>(m.vertices.Length / 2);
        var c = new List<Color>(m.vertices.Length / 2);
        var remap = new int[m.vertices.Length];
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var col = hasColors ? m.colors[i] : Color.white;
            var key = (m.vertices[i], col);
            if (!index.TryGetValue(key, out int j)) { j = v.Count; index[key] = j; v.Add(m.vertices[i]); c.Add(col); }
            remap[i] = j;
        }
        var t = new int[m.triangles.Length];
        for (int i = 0; i < t.Length; i++) t[i] = remap[m.triangles[i]];
        return new Prepared(v.ToArray(), null, c.ToArray(), t);
    }

    static bool Translucent(Color[]? colors)
    {
        if (colors == null) return false;
        foreach (var c in colors) if (c.a < 0.995f) return true;
        return false;
    }

    /// <summary>True when every corner's normal is its face's normal (or there are no normals).</summary>
    static bool IsFlat(EMesh m, bool hasNormals)
    {
        if (!hasNormals) return true;
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            float l = f.Length();
            if (l < 1e-12f) continue;
            f /= l;
            for (int k = 0; k < 3; k++)
                if (MathF.Abs(Vector3.Dot(f, n[t[i + k]])) < 0.995f) return false;
        }
        return true;
    }

    GpuMesh UploadWhole(EMesh m, GpuMesh g)
    {
        g.flip = ShouldFlip(m);
        var p = Prepare(m, weld: !m.dynamic);
        g.welded = p.n == null;
        g.indexed = p.v.Length <= ushort.MaxValue;
        g.vertexCount = g.indexed ? p.v.Length : p.t.Length;
        g.indexCount = g.indexed ? p.t.Length : 0;
        var rm = new RMesh
        {
            VertexCount = g.vertexCount,
            TriangleCount = p.t.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(g.vertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(g.vertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(g.vertexCount * 4)),
        };
        if (g.indexed) rm.Indices = (ushort*)Raylib.MemAlloc((uint)(g.indexCount * sizeof(ushort)));
        Fill(ref rm, g, p);
        g.translucent = Translucent(p.c);
        Raylib.UploadMesh(ref rm, m.dynamic);
        g.mesh = rm;
        Bounds(m, out g.center, out g.radius);
        g.valid = rm.VaoId != 0;
        uploads++;
        return g;
    }

    bool TryUpdateInPlace(GpuMesh g, EMesh m)
    {
        if (!g.dynamic || !g.indexed || g.chunks != null) return false;
        if (m.vertices.Length != g.vertexCount || m.triangles.Length != g.indexCount) return false;
        if (!Validate(m)) return false;
        var rm = g.mesh;
        var p = Prepare(m, weld: false);
        Fill(ref rm, g, p);
        g.translucent = Translucent(p.c);
        int n = g.vertexCount;
        Raylib.UpdateMeshBuffer(rm, 0, rm.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rm, 2, rm.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rm, 3, rm.Colors, n * 4, 0);
        Rlgl.UpdateVertexBufferElements(rm.VboId[6], rm.Indices, g.indexCount * sizeof(ushort), 0);
        Bounds(m, out g.center, out g.radius);
        return true;
    }

    /// <summary>
    /// Our meshes wind clockwise seen from the front; mirrored into GL that becomes clockwise on screen, which GL
    /// takes for a back face, so triangles are turned round. A mesh whose normals say it was wound the other way
    /// is taken as it is.
    /// </summary>
    static bool ShouldFlip(EMesh m)
    {
        if (m.normals.Length != m.vertices.Length) return true;
        int agree = 0, disagree = 0;
        var v = m.vertices; var n = m.normals; var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            float d = Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]);
            if (d > 0) agree++; else if (d < 0) disagree++;
        }
        return agree >= disagree;
    }

    static void Fill(ref RMesh rm, GpuMesh g, in Prepared p)
    {
        var v = p.v; var t = p.t; var normals = p.n; var colors = p.c;
        float* pv = rm.Vertices, pn = rm.Normals;
        byte* pc = rm.Colors;
        if (g.indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                pv[i * 3] = -v[i].X; pv[i * 3 + 1] = v[i].Y; pv[i * 3 + 2] = v[i].Z;
                var c = colors != null ? colors[i] : Color.white;
                pc[i * 4] = c.R8; pc[i * 4 + 1] = c.G8; pc[i * 4 + 2] = c.B8; pc[i * 4 + 3] = c.A8;
                if (normals != null) { var nn = normals[i]; pn[i * 3] = -nn.X; pn[i * 3 + 1] = nn.Y; pn[i * 3 + 2] = nn.Z; }
                else { pn[i * 3] = 0; pn[i * 3 + 1] = 0; pn[i * 3 + 2] = 0; }
            }
            ushort* pi = rm.Indices;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                pi[i] = (ushort)t[i];
                pi[i + 1] = (ushort)(g.flip ? t[i + 2] : t[i + 1]);
                pi[i + 2] = (ushort)(g.flip ? t[i + 1] : t[i + 2]);
            }
        }
        else
        {
            // Too many vertices for 16-bit indices: every triangle gets its own three.
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int src = t[i + (g.flip && k > 0 ? 3 - k : k)];
                    int dst = i + k;
                    pv[dst * 3] = -v[src].X; pv[dst * 3 + 1] = v[src].Y; pv[dst * 3 + 2] = v[src].Z;
                    var nn = normals != null ? normals[src] : Vector3.Zero;
                    pn[dst * 3] = -nn.X; pn[dst * 3 + 1] = nn.Y; pn[dst * 3 + 2] = nn.Z;
                    var c = colors != null ? colors[src] : Color.white;
                    pc[dst * 4] = c.R8; pc[dst * 4 + 1] = c.G8; pc[dst * 4 + 2] = c.B8; pc[dst * 4 + 3] = c.A8;
                }
            }
        }
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        float l = n.Length();
        return l < 1e-12f ? Vector3.UnitY : n / l;
    }

    static void Bounds(EMesh m, out Vector3 center, out float radius)
    {
        var (min, max) = m.ComputeBounds();
        center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in m.vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, center));
        radius = MathF.Sqrt(r2);
    }

    static void Release(GpuMesh g)
    {
        if (g.chunks != null)
        {
            foreach (var c in g.chunks) Release(c);
            g.chunks = null;
        }
        else if (g.valid) Raylib.UnloadMesh(g.mesh);
        g.valid = false;
        if (g.source.hostData == g) g.source.hostData = null;
    }

    public void Dispose()
    {
        foreach (var g in _all) Release(g);
        _all.Clear();
    }
}
