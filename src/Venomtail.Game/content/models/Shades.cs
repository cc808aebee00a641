using Venomtail.Engine.Core;

namespace Venomtail.Game.Content.Models;

/// <summary>Colour helpers for hand-made palettes.</summary>
public static class Shades
{
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    /// <summary>The colour with its brightness and hue nudged by up to <paramref name="amount"/>.</summary>
    public static Color Jitter(Color c, Random rng, float amount)
    {
        float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * amount;
        float dr = ((float)rng.NextDouble() * 2f - 1f) * amount * 0.35f;
        float dg = ((float)rng.NextDouble() * 2f - 1f) * amount * 0.35f;
        return new(Math.Clamp(c.R * k + dr * 0.5f, 0, 1), Math.Clamp(c.G * k + dg * 0.5f, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);
    }

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>Cheap stable hash of a position to 0..1, for per-face colour variation.</summary>
    public static float Hash(float x, float y, float z = 0f)
    {
        uint h = (uint)(int)MathF.Floor(x * 73.1f) * 0x8da6b343u ^ (uint)(int)MathF.Floor(y * 91.7f) * 0xd8163841u ^ (uint)(int)MathF.Floor(z * 57.3f) * 0xcb1ab31fu;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
