using System.Numerics;

namespace Venomtail.Engine.Rendering;

using Venomtail.Engine.Core;

/// <summary>The sun: a directional light along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color = new(1f, 0.96f, 0.88f);
    public float Intensity = 1f;
    public static Light? Sun { get; private set; }
    protected internal override void OnEnable() => Sun = this;
    protected internal override void OnDisable() { if (Sun == this) Sun = null; }
    public Vector3 Direction => Transform.Forward;
}
