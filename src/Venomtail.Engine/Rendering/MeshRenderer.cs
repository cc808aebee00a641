namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>Draws a mesh at its object's transform, tinted.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Color Tint = Color.White;
    public bool CastShadows = true;
    /// <summary>Drawn without sun shading (sky dome, glows, UI-like world markers).</summary>
    public bool Unlit;
    /// <summary>Bounding sphere radius in local units, for culling; 0 means compute from the mesh.</summary>
    public float BoundsRadius;
    /// <summary>Not drawn beyond this distance in front of the camera (small props fade into the fog); 0 = always.</summary>
    public float CullDistance;
    /// <summary>Opaque meshes draw in rising order, near to far within an order. A surface lying on another
    /// (a path on the ground) goes first, so the one beneath is not shaded where it is covered.</summary>
    public int DrawOrder;
    /// <summary>Coarser stand-ins for <see cref="Mesh"/>: from <see cref="LodDistances"/>[k] on (in front of the
    /// camera, rising) <see cref="LodMeshes"/>[k] is drawn instead. Far away a model needs few faces.</summary>
    public Mesh?[]? LodMeshes;
    public float[]? LodDistances;
    /// <summary>Decoration that thins out with the graphics options: drawn while the density of its kind
    /// (<see cref="GraphicsQuality"/>) is at least <see cref="DetailRank"/>, from 0 (always) to 1.</summary>
    public DetailKind Detail;
    public float DetailRank;

    /// <summary>The mesh to draw at a distance in front of the camera, the stand-ins' distances stretched by
    /// <paramref name="reach"/>.</summary>
    public Mesh? MeshAt(float depth, float reach = 1f)
    {
        var lods = LodMeshes; var at = LodDistances;
        if (lods == null || at == null) return Mesh;
        var m = Mesh;
        for (int k = 0; k < lods.Length && k < at.Length; k++)
        {
            if (depth < at[k] * reach) break;
            if (lods[k] != null) m = lods[k];
        }
        return m;
    }
}
