using System.Numerics;

namespace Venomtail.Game.Content.Landscape;

/// <summary>
/// How far apart two places look: the mean colour of what the player sees (every pixel of a frame, HUD and
/// all), compared as a straight-line distance in RGB on the 0-255 scale. The contact sheet prints it for the
/// live-play pictures of each place; the places should stay at least <see cref="MinimumApart"/> apart.
/// </summary>
public static class PlaceColour
{
    /// <summary>The least distance between the mean colours of any two places.</summary>
    public const float MinimumApart = 45f;

    /// <summary>Mean red, green and blue (0-255) of RGBA pixels, four bytes each; alpha is ignored.</summary>
    public static Vector3 MeanRgb(ReadOnlySpan<byte> rgba)
    {
        long r = 0, g = 0, b = 0;
        int n = rgba.Length / 4;
        for (int i = 0; i < n; i++) { r += rgba[i * 4]; g += rgba[i * 4 + 1]; b += rgba[i * 4 + 2]; }
        return n == 0 ? Vector3.Zero : new Vector3(r, g, b) / n;
    }

    /// <summary>Euclidean distance of two RGB colours on the 0-255 scale.</summary>
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);

    /// <summary>The closest two of the named colours and how far apart they are (NaN with fewer than two).</summary>
    public static (string a, string b, float distance) ClosestPair(IReadOnlyList<(string name, Vector3 rgb)> colours)
    {
        (string, string, float) best = ("", "", float.NaN);
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                float d = Distance(colours[i].rgb, colours[j].rgb);
                if (float.IsNaN(best.Item3) || d < best.Item3) best = (colours[i].name, colours[j].name, d);
            }
        return best;
    }
}
