/*
 * Pixel buffer in memory: SetPixel only writes bytes, and Apply raises Version to mark a batch of
 * writes as finished.
 */
namespace Venomtail.Engine.UI;

using Venomtail.Engine.Core;

/// <summary>A picture as RGBA bytes, row-major from the top.</summary>
public sealed class Texture2D
{
    public readonly int Width, Height;
    public readonly byte[] Pixels;
    public int Version { get; private set; }
    public object? HostData;
    public Texture2D(int w, int h) { Width = w; Height = h; Pixels = new byte[w * h * 4]; }
    public void SetPixel(int x, int y, Color c)
    {
        // The cast turns -1 into 4294967295, so one comparison rejects both ends.
        if ((uint)x >= Width || (uint)y >= Height) return;
        // With Width 4, pixel (1, 2) starts at byte 36.
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8; Pixels[i + 1] = c.G8; Pixels[i + 2] = c.B8; Pixels[i + 3] = c.A8;
    }
    public void Apply() => Version++;
}
