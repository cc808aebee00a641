namespace Venomtail.Engine.UI;

/// <summary>
/// How wide text is and how it wraps, in the units of its size, so layouts can make a text fit its box
/// before it is drawn. The host gives its font's measure (<see cref="Host"/>); without one (headless) a
/// table of the game's sans-serif font's widths stands in, a little wide rather than narrow, so what fits by
/// it fits on screen. Lines wrap as the host draws them: greedily at spaces, a word too long cut where it must.
/// </summary>
public static class TextMetrics
{
    /// <summary>The width of text[start..end) at a size, as the host's font draws it.</summary>
    public delegate float Measure(string text, int start, int end, float size, bool bold);

    /// <summary>The host's measure; null headless.</summary>
    public static Measure? Host;

    /// <summary>The height of one line, as a multiple of the size.</summary>
    public const float LineSpacing = 1.18f;

    public static float Width(string s, int start, int end, float size, bool bold)
        => Host?.Invoke(s, start, end, size, bold) ?? Estimate(s, start, end, size, bold);

    public static float Width(string s, float size, bool bold) => Width(s, 0, s.Length, size, bold);

    // Advance widths in ems of a wide sans-serif (DejaVu Sans), a..z and A..Z.
    static readonly float[] Lower = { 0.613f, 0.635f, 0.550f, 0.635f, 0.615f, 0.352f, 0.635f, 0.634f, 0.278f, 0.278f, 0.579f, 0.278f, 0.974f, 0.634f, 0.612f, 0.635f, 0.635f, 0.411f, 0.521f, 0.392f, 0.634f, 0.592f, 0.818f, 0.592f, 0.592f, 0.525f };
    static readonly float[] Upper = { 0.684f, 0.686f, 0.698f, 0.770f, 0.632f, 0.575f, 0.775f, 0.752f, 0.295f, 0.295f, 0.656f, 0.557f, 0.863f, 0.748f, 0.787f, 0.603f, 0.787f, 0.695f, 0.635f, 0.611f, 0.732f, 0.684f, 0.989f, 0.685f, 0.611f, 0.685f };

    /// <summary>The stand-in measure: the table's widths, bold a tenth wider.</summary>
    public static float Estimate(string s, int start, int end, float size, bool bold)
    {
        float em = 0f;
        for (int i = start; i < end && i < s.Length; i++)
        {
            char c = s[i];
            em += c switch
            {
                >= 'a' and <= 'z' => Lower[c - 'a'],
                >= 'A' and <= 'Z' => Upper[c - 'A'],
                >= '0' and <= '9' => 0.636f,
                ' ' => 0.318f,
                '.' or ',' or ':' or ';' => 0.34f,
                '\'' or '!' or '|' => 0.4f,
                '-' or '(' or ')' or '/' => 0.4f,
                '\n' => 0f,
                _ => 0.8f,
            };
        }
        return em * size * (bold ? 1.1f : 1f);
    }

    /// <summary>How many lines the text takes at a size within a width (new lines start new ones).</summary>
    public static int Lines(string s, float size, bool bold, float maxWidth)
    {
        int n = 0, start = 0;
        while (start <= s.Length)
        {
            int nl = s.IndexOf('\n', start);
            int end = nl < 0 ? s.Length : nl;
            n += ParagraphLines(s, start, end, size, bold, maxWidth);
            if (nl < 0) break;
            start = nl + 1;
        }
        return n;
    }

    static int ParagraphLines(string s, int start, int end, float size, bool bold, float maxWidth)
    {
        int n = 0, lineStart = start;
        while (true)
        {
            n++;
            if (Width(s, lineStart, end, size, bold) <= maxWidth || end - lineStart <= 1) return n;
            int cut = -1;
            for (int i = lineStart + 1; i < end; i++)
            {
                if (s[i] != ' ') continue;
                if (Width(s, lineStart, i, size, bold) > maxWidth) break;
                cut = i;
            }
            int next;
            if (cut > lineStart) next = cut + 1;
            else
            {
                cut = lineStart + 1;
                while (cut < end && Width(s, lineStart, cut + 1, size, bold) <= maxWidth) cut++;
                next = cut;
            }
            lineStart = next;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return n;
        }
    }

    /// <summary>True when the text, wrapped at the size, fits the box: its lines' height within the box's.</summary>
    public static bool Fits(string s, float size, bool bold, float width, float height)
        => Lines(s, size, bold, width) * size * LineSpacing <= height + 0.5f;
}
