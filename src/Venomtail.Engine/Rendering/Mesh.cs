using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>
/// Triangle mesh with per-vertex normals and colours. Flat-shaded models simply repeat vertices per face.
/// The host uploads a mesh once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public string Name = "mesh";
    Vector3[] _vertices = Array.Empty<Vector3>();
    Vector3[] _normals = Array.Empty<Vector3>();
    Color[] _colors = Array.Empty<Color>();
    int[] _triangles = Array.Empty<int>();
    int _version;
    Func<Mesh>? _make;

    public Vector3[] Vertices { get { Make(); return _vertices; } set { Make(); _vertices = value; } }
    public Vector3[] Normals { get { Make(); return _normals; } set { Make(); _normals = value; } }
    public Color[] Colors { get { Make(); return _colors; } set { Make(); _colors = value; } }
    public int[] Triangles { get { Make(); return _triangles; } set { Make(); _triangles = value; } }
    /// <summary>Raised on every change; the host compares it with the uploaded one.</summary>
    public int Version { get { Make(); return _version; } }
    /// <summary>A mesh rewritten every frame (the snake body) keeps its buffers dynamic.</summary>
    public bool Dynamic;
    /// <summary>Host-side handle; the engine never reads it.</summary>
    public object? HostData;

    /// <summary>
    /// A mesh whose contents are made the first time anything reads them. A run that draws nothing never
    /// pays for them; one that draws calls <see cref="Make"/> while the level is built, so no frame waits.
    /// </summary>
    public static Mesh Deferred(string name, Func<Mesh> make) => new() { Name = name, _make = make };

    /// <summary>Whether the contents exist yet (always, but for a deferred mesh nobody has read).</summary>
    public bool IsMade => _make == null;

    /// <summary>Makes a deferred mesh's contents now; nothing for any other.</summary>
    public void Make()
    {
        var make = _make;
        if (make == null) return;
        _make = null;
        var m = make();
        _vertices = m._vertices; _normals = m._normals; _colors = m._colors; _triangles = m._triangles;
        Dynamic |= m.Dynamic;
        _version++;
    }

    public void MarkChanged() { Make(); _version++; }

    public (Vector3 min, Vector3 max) ComputeBounds()
    {
        var vertices = Vertices;
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
