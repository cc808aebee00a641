using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>
/// Triangle Mesh with per-vertex Normals and colours. Flat-shaded models simply Repeat Vertices per face.
/// The host uploads A Mesh once and again only after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public string Name = "mesh";
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Color[] Colors = Array.Empty<Color>();
    public int[] Triangles = Array.Empty<int>();
    /// <summary>Raised on every change; the host compares it with the uploaded one.</summary>
    public int Version { get; private set; }
    /// <summary>A Mesh rewritten every frame (the snake body) keeps its buffers Dynamic.</summary>
    public bool Dynamic;
    /// <summary>Host-side Handle; the engine never reads it.</summary>
    public object? HostData;

    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) ComputeBounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Vertices[0]; var max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
