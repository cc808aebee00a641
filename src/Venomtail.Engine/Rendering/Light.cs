using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>The sun: a directional light along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;
    public static Light? sun { get; private set; }
    protected internal override void OnEnable() => sun = this;
    protected internal override void OnDisable() { if (sun == this) sun = null; }
    public Vector3 direction => transform.forward;
}
