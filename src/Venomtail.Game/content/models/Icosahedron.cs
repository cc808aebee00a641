/*
 * Builds triangle meshes of a unit sphere by starting from the twelve corners of an icosahedron
 * and splitting every triangle into four, once per level. Get recurses down to Base, pushes each
 * new corner out to radius one, and keeps each finished level in Levels so that later calls return
 * it at once. Callers receive the cached arrays themselves, so they must copy them before changing
 * anything.
 */
using System.Numerics;

namespace Venomtail.Game.Content.Models;

/// <summary>Unit icosahedra, subdivided and shared between builders.</summary>
static class Icosahedron
{
    /// <summary>
    /// Valid levels are 0 to 3; a null verts array marks one not built yet.
    /// </summary>
    static readonly (Vector3[] verts, int[] faces)[] Levels = new (Vector3[], int[])[4];

    public static (Vector3[] verts, int[] faces) Get(int level)
    {
        if (Levels[level].verts != null) return Levels[level];
        if (level == 0) return Levels[0] = Base();
        var (pv, pf) = Get(level - 1);
        var verts = new List<Vector3>(pv);
        var mids = new Dictionary<long, int>();
        var faces = new List<int>(pf.Length * 4);
        int Mid(int a, int b)
        {
            // The smaller index goes in the high half, so neighbouring triangles find the same
            // midpoint.
            long key = a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
            if (mids.TryGetValue(key, out int m)) return m;
            verts.Add(Vector3.Normalize((verts[a] + verts[b]) / 2f));
            return mids[key] = verts.Count - 1;
        }
        for (int f = 0; f < pf.Length; f += 3)
        {
            int a = pf[f], b = pf[f + 1], c = pf[f + 2];
            int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
            // Three corner triangles and the middle one keep the parent's winding.
            faces.AddRange(new[] { a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca });
        }
        return Levels[level] = (verts.ToArray(), faces.ToArray());
    }

    static (Vector3[], int[]) Base()
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (int i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        var f = new[]
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        return (v, f);
    }
}
