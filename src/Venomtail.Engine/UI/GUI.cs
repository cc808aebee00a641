namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Immediate-mode drawing requested from OnGUI: the host drains the list while drawing the UI.</summary>
public static class GUI
{
    public readonly struct Command
    {
        public readonly Rect Rect; public readonly Color Color; public readonly Texture2D? Texture; public readonly string? Text; public readonly float Size;
        public Command(Rect r, Color c, Texture2D? t, string? s, float size) { Rect = r; Color = c; Texture = t; Text = s; this.Size = size; }
    }
    static readonly List<Command> Queue = new();
    public static IReadOnlyList<Command> Commands => Queue;
    public static Color Color = Color.White;
    /// <summary>Layer of the calls that follow, lower in front (kept for the callers; the host draws in call order).</summary>
    public static int Depth;
    /// <summary>Draws a texture over a screen rectangle (pixels); null draws a solid rectangle.</summary>
    public static void DrawTexture(Rect screenRect, Texture2D? texture) => Queue.Add(new Command(screenRect, Color, texture, null, 0));
    public static void Label(Rect screenRect, string text, float size = 20f) => Queue.Add(new Command(screenRect, Color, null, text, size));
    public static void Clear() { Queue.Clear(); Color = Color.White; }
}
