using System.Numerics;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;

namespace Venomtail.Game.Content.Models;

/// <summary>Pieces shared by the creature builders.</summary>
static class ModelParts
{
    /// <summary>A posable body part: a child object at a local position that draws one mesh.</summary>
    public static GameObject Part(string name, Transform parent, Vector3 localPos, Mesh mesh)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPos;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go;
    }
}
