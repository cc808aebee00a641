using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Distance stand-ins for flat-shaded models by vertex clustering: corners are snapped to a grid, each grid
/// cell's corners merge into one point at their average, and faces that collapse or repeat drop out. The
/// silhouette and the colours survive; the small faces go. Cheap, and good enough for what the fog half hides.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>
    /// A coarser copy of <paramref name="source"/> with corners merged within cells of
    /// <paramref name="cells"/> per side of its bounds; null when that would not save at least a third of the faces.
    /// </summary>
    public static Mesh? Cluster(Mesh source, int cells)
    {
        var v = source.Vertices; var t = source.Triangles; var c = source.Colors;
        if (v.Length == 0 || t.Length < 3 * 12) return null;
        var (min, max) = source.ComputeBounds();
        var extent = max - min;
        float cell = MathF.Max(1e-4f, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / Math.Max(2, cells));

        // Each corner's cell, and each cell's merged point.
        var key = new long[v.Length];
        var sums = new Dictionary<long, (Vector3 sum, int n)>();
        for (int i = 0; i < v.Length; i++)
        {
            var q = (v[i] - min) / cell;
            long k = ((long)(int)MathF.Floor(q.X) * 73856093L) ^ ((long)(int)MathF.Floor(q.Y) * 19349663L) ^ ((long)(int)MathF.Floor(q.Z) * 83492791L);
            key[i] = k;
            var e = sums.GetValueOrDefault(k);
            sums[k] = (e.sum + v[i], e.n + 1);
        }

        var b = new MeshBuilder();
        var seen = new HashSet<(long, long, long)>();
        int kept = 0;
        for (int f = 0; f + 2 < t.Length; f += 3)
        {
            long ka = key[t[f]], kb = key[t[f + 1]], kc = key[t[f + 2]];
            if (ka == kb || kb == kc || ka == kc) continue;
            // The same three cells in any order make the same face; keep the first one met.
            var sorted = Sort(ka, kb, kc);
            if (!seen.Add(sorted)) continue;
            var pa = Mean(sums[ka]); var pb = Mean(sums[kb]); var pc = Mean(sums[kc]);
            var col = c.Length > t[f] ? c[t[f]] : Color.White;
            int before = b.TriangleCount;
            b.AddTriangle(pa, pb, pc, col);
            if (b.TriangleCount > before) kept++;
        }
        if (kept == 0 || kept > t.Length / 3 * 2 / 3) return null;
        var m = b.ToMesh(source.Name + ":far");
        return m;
    }

    static Vector3 Mean((Vector3 sum, int n) e) => e.sum / e.n;

    static (long, long, long) Sort(long a, long b, long c)
    {
        if (a > b) (a, b) = (b, a);
        if (b > c) (b, c) = (c, b);
        if (a > b) (a, b) = (b, a);
        return (a, b, c);
    }

    /// <summary>A stand-in of a mesh, made once per mesh (and grid) and kept while the mesh lives.</summary>
    public static Mesh? Far(Mesh source, int cells)
    {
        var perMesh = Cache.GetOrCreateValue(source);
        if (perMesh.TryGetValue(cells, out var m)) return m;
        m = Cluster(source, cells);
        perMesh[cells] = m;
        return m;
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, Dictionary<int, Mesh?>> Cache = new();
}
