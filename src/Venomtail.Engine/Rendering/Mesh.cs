using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>
/// Triangle mesh with per-vertex normals and colours. Flat-shaded models simply repeat vertices per face.
/// The host uploads a mesh once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public string name = "mesh";
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Vector3[] normals = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public int[] triangles = Array.Empty<int>();
    /// <summary>Raised on every change; the host compares it with the uploaded one.</summary>
    public int version { get; private set; }
    /// <summary>A mesh rewritten every frame (the snake body) keeps its buffers dynamic.</summary>
    public bool dynamic;
    /// <summary>Host-side handle; the engine never reads it.</summary>
    public object? hostData;

    public void MarkChanged() => version++;

    public (Vector3 min, Vector3 max) ComputeBounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
