namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>Immediate-mode drawing requested from OnGUI: the host drains the list while drawing the UI.</summary>
public static class GUI
{
    public readonly struct Command
    {
        public readonly Rect rect; public readonly Color color; public readonly Texture2D? texture; public readonly string? text; public readonly float size;
        public Command(Rect r, Color c, Texture2D? t, string? s, float size) { rect = r; color = c; texture = t; text = s; this.size = size; }
    }
    static readonly List<Command> Queue = new();
    public static IReadOnlyList<Command> commands => Queue;
    public static Color color = Color.white;
    /// <summary>Draws a texture over a screen rectangle (pixels); null draws a solid rectangle.</summary>
    public static void DrawTexture(Rect screenRect, Texture2D? texture) => Queue.Add(new Command(screenRect, color, texture, null, 0));
    public static void Label(Rect screenRect, string text, float size = 20f) => Queue.Add(new Command(screenRect, color, null, text, size));
    public static void Clear() { Queue.Clear(); color = Color.white; }
}
