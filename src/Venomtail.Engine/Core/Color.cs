/*
 * Carries a colour as four floats and converts it to and from bytes, and from hex text. Hex digits
 * are packed into one uint, split into bytes and scaled down by FromBytes, while R8 to A8 scale
 * back up. Constructor and operators do not clamp, so a component can leave 0..1 until those byte
 * properties limit it.
 */
namespace Venomtail.Engine.Core;

/// <summary>Linear RGBA colour with components in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { this.R = r; this.G = g; this.B = b; this.A = a; }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; returns false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // On failure the caller is left with white; the leading # is optional.
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.StartsWith('#') ? text[1..] : text;
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return false;
        // Six digits gain an opaque alpha, FF8000 becoming FF8000FF, so one unpacking serves both
        // lengths.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Unusable text yields magenta instead of an exception.
    /// </summary>
    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : Magenta;

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);
    }
    /// <summary>
    /// Scales brightness only and keeps alpha, whereas the colour product below multiplies alpha
    /// too.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// Adding 0.5 before the cast rounds to nearest: 0.5 gives 128, not 127.
    /// </summary>
    public readonly byte R8 => (byte)Math.Clamp((int)(R * 255f + 0.5f), 0, 255);
    public readonly byte G8 => (byte)Math.Clamp((int)(G * 255f + 0.5f), 0, 255);
    public readonly byte B8 => (byte)Math.Clamp((int)(B * 255f + 0.5f), 0, 255);
    public readonly byte A8 => (byte)Math.Clamp((int)(A * 255f + 0.5f), 0, 255);

    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Magenta = new(1, 0, 1);

    /// <summary>
    /// Compares floats exactly, so colours that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Color o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override readonly string ToString() => $"({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
