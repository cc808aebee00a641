using System.Numerics;

namespace Venomtail.Engine.UI;

/// <summary>Axis-aligned rectangle, origin top-left, Y down.</summary>
public struct Rect
{
    public float x, y, width, height;
    public Rect(float x, float y, float w, float h) { this.x = x; this.y = y; width = w; height = h; }
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
    public override readonly string ToString() => $"({x:0.#}, {y:0.#}, {width:0.#}x{height:0.#})";
}
