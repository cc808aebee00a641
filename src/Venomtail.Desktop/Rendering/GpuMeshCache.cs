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
    public readonly int Id = Interlocked.Increment(ref _nextId);
    public RMesh Mesh;
    public EMesh Source = null!;
    public int Version;
    public int VertexCount;
    public int IndexCount;
    public bool Indexed;
    public bool Dynamic;
    /// <summary>Whether triangles are turned round on the way over (see <see cref="GpuMeshCache"/>).</summary>
    public bool Flip;
    /// <summary>How its normals reach the shader: flat faces, smooth corners, or the surface's slope.</summary>
    internal LitShader.Kind Shading = LitShader.Kind.Sloped;
    /// <summary>Some vertex colours are see-through: drawn blended, after the opaque ones.</summary>
    public bool Translucent;
    public Vector3 Center;
    public float Radius;
    public int LastUsedFrame;
    public bool Valid;
    /// <summary>A big static mesh is kept as spatial pieces, each culled on its own.</summary>
    public GpuMesh[]? Chunks;
    public int TriangleCount => Indexed ? IndexCount / 3 : VertexCount / 3;
}

/// <summary>
/// Uploads engine meshes once and again only when their version changes. The handle lives in
/// <see cref="EMesh.HostData"/>; meshes nobody drew for a while are released.
/// </summary>
public sealed unsafe class GpuMeshCache : IDisposable
{
    readonly List<GpuMesh> _all = new();
    readonly HashSet<EMesh> _reported = new();
    int _frame;

    public int Count => _all.Count;
    public int Uploads { get; private set; }
    public int Updates { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        // Every ten seconds or so, let go of meshes unused for as long.
        if (_frame % 600 != 0) return;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            var g = _all[i];
            if (_frame - g.LastUsedFrame < 600) continue;
            Release(g);
            _all.RemoveAt(i);
        }
    }

    /// <summary>The uploaded mesh, current with the engine mesh; null when it has nothing drawable.</summary>
    public GpuMesh? Get(EMesh m)
    {
        var g = m.HostData as GpuMesh;
        if (g != null && g.Version == m.Version)
        {
            g.LastUsedFrame = _frame;
            return g.Valid ? g : null;
        }
        if (g != null && g.Valid && TryUpdateInPlace(g, m))
        {
            g.Version = m.Version;
            g.LastUsedFrame = _frame;
            Updates++;
            return g;
        }
        if (g != null) { Release(g); _all.Remove(g); }
        g = Upload(m);
        m.HostData = g;
        g.LastUsedFrame = _frame;
        _all.Add(g);
        return g.Valid ? g : null;
    }

    /// <summary>Checks the arrays agree; a bad mesh is reported once and not drawn.</summary>
    bool Validate(EMesh m)
    {
        int n = m.Vertices.Length;
        string? why = null;
        if (n == 0 || m.Triangles.Length == 0) return false;
        if (m.Triangles.Length % 3 != 0) why = $"{m.Triangles.Length} triangle indices is not a multiple of 3";
        else
        {
            foreach (int i in m.Triangles)
                if ((uint)i >= (uint)n) { why = $"triangle index {i} outside its {n} vertices"; break; }
        }
        if (why == null) return true;
        if (_reported.Add(m)) Log.Warning($"Mesh '{m.Name}' is not drawn: {why}.");
        return false;
    }

    /// <summary>Static meshes with more triangles than this are cut into pieces (terrain, merged props).</summary>
    public const int ChunkTriangles = 2500;

    GpuMesh Upload(EMesh m)
    {
        var g = new GpuMesh { Source = m, Version = m.Version, Dynamic = m.Dynamic };
        if (!Validate(m)) return g;
        // A see-through mesh keeps its pieces in one draw: cut up, its pieces would be sorted by distance and
        // lose the order in which its layers were laid down.
        if (!m.Dynamic && m.Triangles.Length / 3 > ChunkTriangles * 2 && !Translucent(m.Colors))
        {
            g.Chunks = Split(m);
            g.Valid = g.Chunks.Length > 0;
            Bounds(m, out g.Center, out g.Radius);
            Uploads++;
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
        int tris = m.Triangles.Length / 3;
        int k = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(tris / (float)ChunkTriangles)), 2, 16);
        var cells = new List<int>[k * k];
        float Axis(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
        float s0 = MathF.Max(1e-5f, Axis(size, a0)), s1 = MathF.Max(1e-5f, Axis(size, a1));
        for (int t = 0; t < tris; t++)
        {
            var c = (m.Vertices[m.Triangles[t * 3]] + m.Vertices[m.Triangles[t * 3 + 1]] + m.Vertices[m.Triangles[t * 3 + 2]]) / 3f;
            int i = Math.Clamp((int)((Axis(c, a0) - Axis(min, a0)) / s0 * k), 0, k - 1);
            int j = Math.Clamp((int)((Axis(c, a1) - Axis(min, a1)) / s1 * k), 0, k - 1);
            (cells[i * k + j] ??= new List<int>()).Add(t);
        }
        var pieces = new List<GpuMesh>();
        bool hasNormals = m.Normals.Length == m.Vertices.Length, hasColors = m.Colors.Length == m.Vertices.Length;
        var remap = new Dictionary<int, int>();
        foreach (var list in cells)
        {
            if (list == null) continue;
            remap.Clear();
            var v = new List<Vector3>(); var n = new List<Vector3>(); var col = new List<Color>(); var tri = new List<int>();
            foreach (int t in list)
                for (int c = 0; c < 3; c++)
                {
                    int src = m.Triangles[t * 3 + c];
                    if (!remap.TryGetValue(src, out int dst))
                    {
                        dst = v.Count; remap[src] = dst;
                        v.Add(m.Vertices[src]);
                        if (hasNormals) n.Add(m.Normals[src]);
                        if (hasColors) col.Add(m.Colors[src]);
                    }
                    tri.Add(dst);
                }
            var piece = new EMesh { Name = m.Name, Vertices = v.ToArray(), Normals = n.ToArray(), Colors = col.ToArray(), Triangles = tri.ToArray() };
            var g = UploadWhole(piece, new GpuMesh { Source = piece, Version = piece.Version });
            if (g.Valid) pieces.Add(g);
        }
        return pieces.ToArray();
    }

    /// <summary>The arrays as they go to the GPU (see <see cref="Prepare"/>).</summary>
    readonly struct Prepared
    {
        public readonly Vector3[] V; public readonly Vector3[]? N; public readonly Color[]? C; public readonly int[] T;
        /// <summary>Welded flat: each face's normal is on its last corner, the one GL takes a flat value from.</summary>
        public readonly bool FaceNormals;
        public Prepared(Vector3[] v, Vector3[]? n, Color[]? c, int[] t, bool faceNormals = false)
        { this.V = v; this.N = n; this.C = c; this.T = t; this.FaceNormals = faceNormals; }
    }

    /// <summary>The arrays for the GPU: a flat mesh welded (see <see cref="FlatWeld"/>), any other as it is.</summary>
    static Prepared Prepare(EMesh m, bool weld, bool flip)
    {
        bool hasNormals = m.Normals.Length == m.Vertices.Length, hasColors = m.Colors.Length == m.Vertices.Length;
        if (!weld || !IsFlat(m, hasNormals)) return new Prepared(m.Vertices, hasNormals ? m.Normals : null, hasColors ? m.Colors : null, m.Triangles);
        var w = FlatWeld.Weld(m, flip);
        return new Prepared(w.Vertices, w.Normals, w.Colors, w.Triangles, faceNormals: true);
    }

    /// <summary>How the shader finds a prepared mesh's normals: no normals, or some of no length, leave them to
    /// the surface's slope (see <see cref="LitShader"/>).</summary>
    static LitShader.Kind Shading(in Prepared p)
    {
        if (p.FaceNormals) return LitShader.Kind.Flat;
        if (p.N == null) return LitShader.Kind.Sloped;
        foreach (var n in p.N) if (n.LengthSquared() <= 1e-6f) return LitShader.Kind.Sloped;
        return LitShader.Kind.Smooth;
    }

    static bool Translucent(Color[]? colors)
    {
        if (colors == null) return false;
        foreach (var c in colors) if (c.A < 0.995f) return true;
        return false;
    }

    /// <summary>True when every corner's normal is its face's normal (or there are no normals).</summary>
    static bool IsFlat(EMesh m, bool hasNormals)
    {
        if (!hasNormals) return true;
        var v = m.Vertices; var n = m.Normals; var t = m.Triangles;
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
        g.Flip = TurnsRound(m);
        var p = Prepare(m, weld: !m.Dynamic, g.Flip);
        g.Shading = Shading(p);
        g.Indexed = p.V.Length <= ushort.MaxValue;
        g.VertexCount = g.Indexed ? p.V.Length : p.T.Length;
        g.IndexCount = g.Indexed ? p.T.Length : 0;
        var rm = new RMesh
        {
            VertexCount = g.VertexCount,
            TriangleCount = p.T.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(g.VertexCount * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(g.VertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(g.VertexCount * 4)),
        };
        if (g.Indexed) rm.Indices = (ushort*)Raylib.MemAlloc((uint)(g.IndexCount * sizeof(ushort)));
        Fill(ref rm, g, p);
        g.Translucent = Translucent(p.C);
        Raylib.UploadMesh(ref rm, m.Dynamic);
        g.Mesh = rm;
        Bounds(m, out g.Center, out g.Radius);
        g.Valid = rm.VaoId != 0;
        Uploads++;
        return g;
    }

    bool TryUpdateInPlace(GpuMesh g, EMesh m)
    {
        if (!g.Dynamic || !g.Indexed || g.Chunks != null) return false;
        if (m.Vertices.Length != g.VertexCount || m.Triangles.Length != g.IndexCount) return false;
        if (!Validate(m)) return false;
        var rm = g.Mesh;
        var p = Prepare(m, weld: false, g.Flip);
        Fill(ref rm, g, p);
        g.Translucent = Translucent(p.C);
        g.Shading = Shading(p);
        int n = g.VertexCount;
        Raylib.UpdateMeshBuffer(rm, 0, rm.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rm, 2, rm.Normals, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(rm, 3, rm.Colors, n * 4, 0);
        Rlgl.UpdateVertexBufferElements(rm.VboId[6], rm.Indices, g.IndexCount * sizeof(ushort), 0);
        Bounds(m, out g.Center, out g.Radius);
        return true;
    }

    /// <summary>
    /// Our meshes wind clockwise seen from the front; mirrored into GL that becomes clockwise on screen, which GL
    /// takes for a back face, so triangles are turned round. A mesh whose normals say it was wound the other way
    /// is taken as it is.
    /// </summary>
    public static bool TurnsRound(EMesh m)
    {
        if (m.Normals.Length != m.Vertices.Length) return true;
        int agree = 0, disagree = 0;
        var v = m.Vertices; var n = m.Normals; var t = m.Triangles;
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
        var v = p.V; var t = p.T; var normals = p.N; var colors = p.C;
        float* pv = rm.Vertices, pn = rm.Normals;
        byte* pc = rm.Colors;
        if (g.Indexed)
        {
            for (int i = 0; i < v.Length; i++)
            {
                pv[i * 3] = -v[i].X; pv[i * 3 + 1] = v[i].Y; pv[i * 3 + 2] = v[i].Z;
                var c = colors != null ? colors[i] : Color.White;
                pc[i * 4] = c.R8; pc[i * 4 + 1] = c.G8; pc[i * 4 + 2] = c.B8; pc[i * 4 + 3] = c.A8;
                if (normals != null) { var nn = normals[i]; pn[i * 3] = -nn.X; pn[i * 3 + 1] = nn.Y; pn[i * 3 + 2] = nn.Z; }
                else { pn[i * 3] = 0; pn[i * 3 + 1] = 0; pn[i * 3 + 2] = 0; }
            }
            ushort* pi = rm.Indices;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                pi[i] = (ushort)t[i];
                pi[i + 1] = (ushort)(g.Flip ? t[i + 2] : t[i + 1]);
                pi[i + 2] = (ushort)(g.Flip ? t[i + 1] : t[i + 2]);
            }
        }
        else
        {
            // Too many vertices for 16-bit indices: every triangle gets its own three.
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int src = t[i + (g.Flip && k > 0 ? 3 - k : k)];
                    int dst = i + k;
                    pv[dst * 3] = -v[src].X; pv[dst * 3 + 1] = v[src].Y; pv[dst * 3 + 2] = v[src].Z;
                    var nn = normals != null ? normals[src] : Vector3.Zero;
                    pn[dst * 3] = -nn.X; pn[dst * 3 + 1] = nn.Y; pn[dst * 3 + 2] = nn.Z;
                    var c = colors != null ? colors[src] : Color.White;
                    pc[dst * 4] = c.R8; pc[dst * 4 + 1] = c.G8; pc[dst * 4 + 2] = c.B8; pc[dst * 4 + 3] = c.A8;
                }
            }
        }
    }

    static void Bounds(EMesh m, out Vector3 center, out float radius)
    {
        var (min, max) = m.ComputeBounds();
        center = (min + max) * 0.5f;
        float r2 = 0;
        foreach (var p in m.Vertices) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, center));
        radius = MathF.Sqrt(r2);
    }

    static void Release(GpuMesh g)
    {
        if (g.Chunks != null)
        {
            foreach (var c in g.Chunks) Release(c);
            g.Chunks = null;
        }
        else if (g.Valid) Raylib.UnloadMesh(g.Mesh);
        g.Valid = false;
        if (g.Source.HostData == g) g.Source.HostData = null;
    }

    public void Dispose()
    {
        foreach (var g in _all) Release(g);
        _all.Clear();
    }
}
