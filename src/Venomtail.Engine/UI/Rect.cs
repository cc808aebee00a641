/*
 * Keeps a box as corner and size, working out its far edges and centre on each read.
 */
using System.Numerics;

namespace Venomtail.Engine.UI;

/// <summary>Axis-aligned rectangle, origin top-left, Y down.</summary>
public struct Rect
{
    public float X, Y, Width, Height;
    public Rect(float x, float y, float w, float h) { this.X = x; this.Y = y; Width = w; Height = h; }
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    /// <summary>
    /// All four edges count as inside, so touching rectangles share their border points.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public override readonly string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#}x{Height:0.#})";
}
