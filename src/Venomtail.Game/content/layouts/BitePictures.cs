using Venomtail.Engine.Core;
using Venomtail.Engine.UI;

namespace Venomtail.Game.Content.Layouts;

/// <summary>
/// Pictures painted for the bite HUD: the red of the bite over the screen, and the burst behind the "aww".
/// Each is painted once and shared by every level that shows it.
/// </summary>
public static class BitePictures
{
    static readonly Dictionary<(int, int), Texture2D> Edges = new();
    static readonly Dictionary<int, Texture2D> Bursts = new();

    /// <summary>Red at the edges and clear in the middle, with drips running down from the top.</summary>
    public static Texture2D BloodEdge(int w = 96, int h = 170)
    {
        if (!Edges.TryGetValue((w, h), out var t)) Edges[(w, h)] = t = PaintBloodEdge(w, h);
        return t;
    }

    /// <summary>A comic burst: a spiky star, white fading to yellow, with a dark rim.</summary>
    public static Texture2D Burst(int size = 160)
    {
        if (!Bursts.TryGetValue(size, out var t)) Bursts[size] = t = PaintBurst(size);
        return t;
    }

    static Texture2D PaintBloodEdge(int w, int h)
    {
        var t = new Texture2D(w, h);
        var red = Color.Hex("#B00020");
        var rng = new Random(13);
        var drips = new (float x, float len, float width)[9];
        for (int i = 0; i < drips.Length; i++)
            drips[i] = ((float)rng.NextDouble(), 0.08f + (float)rng.NextDouble() * 0.22f, 0.012f + (float)rng.NextDouble() * 0.02f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w, v = (y + 0.5f) / h;
                float du = u * 2f - 1f, dv = v * 2f - 1f;
                float d = MathF.Sqrt(du * du + dv * dv * 0.9f);
                float a = Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                foreach (var (dx, len, width) in drips)
                {
                    float across = MathF.Abs(u - dx) / width;
                    if (across > 1.6f || v > len + 0.04f) continue;
                    // A drip: a stripe down from the top that ends in a round drop.
                    float body = v < len ? Math.Clamp(1.2f - across, 0f, 1f) : 0f;
                    float drop = MathF.Sqrt(MathF.Pow((u - dx) / (width * 1.5f), 2) + MathF.Pow((v - len) / (width * 1.5f * w / h), 2));
                    a = MathF.Max(a, MathF.Max(body, Math.Clamp(1.3f - drop, 0f, 1f)) * 0.95f);
                }
                t.SetPixel(x, y, Color.Lerp(red, Color.Hex("#5A000E"), Math.Clamp(d - 0.6f, 0f, 1f)) with { A = a });
            }
        t.Apply();
        return t;
    }

    static Texture2D PaintBurst(int size)
    {
        var t = new Texture2D(size, size);
        var rng = new Random(8);
        const int spikes = 13;
        var reach = new float[spikes];
        for (int i = 0; i < spikes; i++) reach[i] = 0.78f + (float)rng.NextDouble() * 0.2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float ang = (MathF.Atan2(v, u) / MathF.Tau + 1f) % 1f * spikes;
                int i0 = (int)ang % spikes, i1 = (i0 + 1) % spikes;
                float f = ang - MathF.Floor(ang);
                // Spikes at whole steps, valleys half way between.
                float tip = f < 0.5f ? reach[i0] : reach[i1];
                float valley = 0.52f;
                float edge = valley + (tip - valley) * MathF.Abs(f - 0.5f) * 2f;
                float px = 1.5f / size;
                float inside = Math.Clamp((edge - r) / px, 0f, 1f);
                float rim = Math.Clamp((edge - 0.07f - r) / px, 0f, 1f);
                var fill = Color.Lerp(Color.White, Color.Hex("#FFD23F"), Math.Clamp(r / edge, 0f, 1f));
                var c = Color.Lerp(Color.Hex("#7A0A1C"), fill, rim);
                t.SetPixel(x, y, c with { A = inside });
            }
        t.Apply();
        return t;
    }
}
