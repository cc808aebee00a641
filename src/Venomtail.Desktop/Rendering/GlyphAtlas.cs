using Raylib_cs;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// A face's glyphs laid out in one picture, as raylib's atlas would have them, but with every row as tall as its
/// tallest glyph and the picture as tall as its rows. raylib 5.5's own packer gives each row the font's size and
/// copies a glyph taller than that past its rows, and at the last row past the end of the picture's memory (some
/// faces have accents or arrows that stand above the line): native heap written out of bounds.
/// </summary>
public static unsafe class GlyphAtlas
{
    /// <summary>Where the glyphs go: the picture's size and each glyph's top-left corner (inside its padding).</summary>
    public sealed class Layout
    {
        public int Width, Height;
        public int[] X = Array.Empty<int>(), Y = Array.Empty<int>();
    }

    /// <summary>
    /// Rows from the top-left, a glyph moving to the next row where raylib's packer would move it, each glyph
    /// with <paramref name="padding"/> clear all round. The width is raylib's (a power of two from the glyphs'
    /// area), widened for a glyph wider than it; the height the next power of two that holds every row.
    /// </summary>
    public static Layout Pack(ReadOnlySpan<(int Width, int Height)> glyphs, int fontSize, int padding)
    {
        int n = glyphs.Length, pad = Math.Max(0, padding), size = Math.Max(1, fontSize);
        long totalWidth = 0;
        int widest = 0;
        foreach (var (w, _) in glyphs)
        {
            int gw = Math.Max(0, w);
            totalWidth += gw + 2 * pad;
            widest = Math.Max(widest, gw);
        }
        double area = totalWidth * (double)(size + 2 * pad) * 1.2;
        int width = PowerOfTwo((long)Math.Ceiling(Math.Sqrt(Math.Max(1.0, area))));
        // A glyph with its padding always fits a row, with the room raylib's test for a new row wants.
        width = Math.Max(width, PowerOfTwo(widest + 4 * pad + 1));

        var layout = new Layout { Width = width, X = new int[n], Y = new int[n] };
        int x = pad, y = pad, rowHeight = size;
        for (int i = 0; i < n; i++)
        {
            int w = Math.Max(0, glyphs[i].Width), h = Math.Max(0, glyphs[i].Height);
            if (x >= width - w - 2 * pad)
            {
                x = pad;
                y += rowHeight + 2 * pad;
                rowHeight = size;
            }
            layout.X[i] = x;
            layout.Y[i] = y;
            rowHeight = Math.Max(rowHeight, h);
            x += w + 2 * pad;
        }
        long bottom = (long)y + rowHeight + pad;
        // raylib's picture is half as tall as wide when the glyphs' area allows; never shorter than the rows.
        bool half = area < (double)width * width / 2;
        layout.Height = Math.Max(half ? width / 2 : width, PowerOfTwo(bottom));
        return layout;
    }

    static int PowerOfTwo(long v)
    {
        long p = 1;
        while (p < v) p <<= 1;
        return (int)Math.Min(p, 1 << 30);
    }

    /// <summary>
    /// The atlas of raylib's fonts (grey and alpha: white, the glyph's coverage in the alpha) with each glyph's
    /// rectangle, both in raylib's memory so that unloading the font frees them; null when too big to make.
    /// </summary>
    public static bool TryBuild(GlyphInfo* glyphs, int count, int fontSize, int padding, out Image atlas, out Rectangle* recs)
    {
        atlas = default;
        recs = null;
        if (glyphs == null || count <= 0) return false;
        var sizes = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            sizes[i] = img.Data == null ? (0, 0) : (Math.Max(0, img.Width), Math.Max(0, img.Height));
        }
        var layout = Pack(sizes, fontSize, padding);
        long bytes = (long)layout.Width * layout.Height * 2;
        if (bytes <= 0 || bytes > int.MaxValue) return false;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        var rects = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || rects == null)
        {
            if (data != null) Raylib.MemFree(data);
            if (rects != null) Raylib.MemFree(rects);
            return false;
        }
        // Every write goes through a span of the picture's exact length: a wrong place throws, it never lands
        // in memory that is not the picture's.
        var pixels = new Span<byte>(data, (int)bytes);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ushort>(pixels).Fill(BitConverter.IsLittleEndian ? (ushort)0x00FF : (ushort)0xFF00);
        for (int i = 0; i < count; i++)
        {
            var (w, h) = sizes[i];
            int gx = layout.X[i], gy = layout.Y[i];
            rects[i] = new Rectangle(gx, gy, w, h);
            if (w == 0 || h == 0) continue;
            var src = new ReadOnlySpan<byte>(glyphs[i].Image.Data, w * h);
            for (int row = 0; row < h; row++)
            {
                var line = pixels.Slice(((gy + row) * layout.Width + gx) * 2, w * 2);
                for (int col = 0; col < w; col++) line[col * 2 + 1] = src[row * w + col];
            }
        }
        atlas = new Image { Data = data, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        recs = rects;
        return true;
    }
}
