namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>Draws a mesh at its object's transform, tinted.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Color tint = Color.white;
    public bool castShadows = true;
    /// <summary>Drawn without sun shading (sky dome, glows, UI-like world markers).</summary>
    public bool unlit;
    /// <summary>Bounding sphere radius in local units, for culling; 0 means compute from the mesh.</summary>
    public float boundsRadius;
    /// <summary>Not drawn beyond this distance in front of the camera (small props fade into the fog); 0 = always.</summary>
    public float cullDistance;
    /// <summary>Opaque meshes draw in rising order, near to far within an order. A surface lying on another
    /// (a path on the ground) goes first, so the one beneath is not shaded where it is covered.</summary>
    public int drawOrder;
}
