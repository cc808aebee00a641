/*
 * Registers the shape with Physics2D on enable, removes it on disable, and leaves point tests and
 * bounds to subclasses.
 */
using System.Numerics;

namespace Venomtail.Engine.Physics;

using Venomtail.Engine.Core;

/// <summary>A 2D collision shape in the XY plane.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;
    public Vector2 Offset;
    protected internal override void OnEnable() => Physics2D.Add(this);
    protected internal override void OnDisable() => Physics2D.Remove(this);
    public abstract bool OverlapPoint(Vector2 p);
    public abstract (Vector2 min, Vector2 max) GetBounds();
    /// <summary>
    /// Offset goes through the object's transform as a local point at z 0; the resulting world Z is
    /// dropped.
    /// </summary>
    public Vector2 WorldCenter { get { var w = Transform.TransformPoint(new Vector3(Offset, 0)); return new Vector2(w.X, w.Y); } }
}
