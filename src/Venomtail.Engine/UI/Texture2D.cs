namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>A picture as RGBA bytes, row-major from the top.</summary>
public sealed class Texture2D
{
    public readonly int width, height;
    public readonly byte[] pixels;
    public int version { get; private set; }
    public object? hostData;
    public Texture2D(int w, int h) { width = w; height = h; pixels = new byte[w * h * 4]; }
    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height) return;
        int i = (y * width + x) * 4;
        pixels[i] = c.R8; pixels[i + 1] = c.G8; pixels[i + 2] = c.B8; pixels[i + 3] = c.A8;
    }
    public void Apply() => version++;
}
