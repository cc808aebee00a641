using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

/// <summary>
/// Every model mesh is built once, on first use, and shared by all the renderers that show it. Without a
/// window nothing looks at the faces, so they wait until something reads them (see <see cref="Mesh.Deferred"/>).
/// </summary>
public static class SharedMeshes
{
    static readonly Dictionary<string, Mesh> Meshes = new();

    public static Mesh Get(string key, Func<Mesh> build)
    {
        if (Meshes.TryGetValue(key, out var m)) return m;
        m = Application.DrawsFrames ? build() : Mesh.Deferred(key, build);
        m.Name = key;
        Meshes[key] = m;
        return m;
    }

    public static int Count => Meshes.Count;
    public static bool Contains(string key) => Meshes.ContainsKey(key);
    /// <summary>Drops every cached mesh (tests; a host that lost its device).</summary>
    public static void Clear() => Meshes.Clear();
}
