using Raylib_cs;
using Venomtail.Desktop.Rendering;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>
/// A face's atlas holds every glyph whole, each clear of the others by the padding, whatever their heights: a
/// glyph taller than the font's size at the last row stays inside the picture (raylib 5.5's own packer wrote it
/// past the end of the picture's memory).
/// </summary>
public sealed unsafe class GlyphAtlasTests
{
    const int Padding = 4;

    /// <summary>Glyph sizes: <paramref name="count"/> of <paramref name="w"/> x <paramref name="h"/>, the last one
    /// <paramref name="lastH"/> tall and <paramref name="lastW"/> wide.</summary>
    static (int Width, int Height)[] Glyphs(int count, int w, int h, int lastW, int lastH)
    {
        var g = new (int Width, int Height)[count];
        for (int i = 0; i < count; i++) g[i] = (w, h);
        g[^1] = (lastW, lastH);
        return g;
    }

    public static TheoryData<string, int, int, int, int, int, int> Cases => new()
    {
        // raylib made these two a 64x32 picture and wrote the 40-high one 12 rows past its end.
        { "tall glyph on the last row", 2, 14, 20, 14, 40, 20 },
        { "tall glyph after many rows", 88, 14, 20, 14, 40, 20 },
        { "glyph taller than the picture", 10, 10, 20, 10, 600, 20 },
        { "glyph wider than the picture", 10, 10, 20, 900, 20, 20 },
        { "one glyph", 1, 12, 20, 12, 20, 20 },
        { "empty glyphs (a code point the font lacks)", 30, 0, 0, 0, 0, 36 },
        { "a full face's worth at a large size", 210, 70, 112, 70, 130, 112 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryGlyphLiesInsideThePictureClearOfTheOthers(string what, int count, int w, int h, int lastW, int lastH, int size)
    {
        var glyphs = Glyphs(count, w, h, lastW, lastH);
        var layout = GlyphAtlas.Pack(glyphs, size, Padding);
        Assert.True(IsPowerOfTwo(layout.Width) && IsPowerOfTwo(layout.Height), $"{what}: {layout.Width}x{layout.Height}");
        for (int i = 0; i < count; i++)
        {
            var (gw, gh) = glyphs[i];
            // The glyph and the padding round it, inside the picture.
            Assert.True(layout.X[i] >= Padding && layout.Y[i] >= Padding, $"{what}: glyph {i} at {layout.X[i]},{layout.Y[i]}");
            Assert.True(layout.X[i] + gw + Padding <= layout.Width, $"{what}: glyph {i} ends at x {layout.X[i] + gw} of {layout.Width}");
            Assert.True(layout.Y[i] + gh + Padding <= layout.Height, $"{what}: glyph {i} ends at y {layout.Y[i] + gh} of {layout.Height}");
        }
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                var (aw, ah) = glyphs[i]; var (bw, bh) = glyphs[j];
                if (aw * ah == 0 || bw * bh == 0) continue;
                bool apart = layout.X[i] + aw + Padding <= layout.X[j] || layout.X[j] + bw + Padding <= layout.X[i]
                    || layout.Y[i] + ah + Padding <= layout.Y[j] || layout.Y[j] + bh + Padding <= layout.Y[i];
                Assert.True(apart, $"{what}: glyphs {i} and {j} within the padding of each other");
            }
    }

    [Fact]
    public void GlyphsNoTallerThanTheSizeAreLaidOutAsRaylibDoes()
    {
        // Rows the font's size plus the padding apart, a glyph moving down when it would come within twice the
        // padding of the right edge; the picture half as tall as wide when the glyphs' area allows.
        var glyphs = Glyphs(40, 30, 36, 30, 36);
        var layout = GlyphAtlas.Pack(glyphs, 36, Padding);
        // 40 x (30 + 8) x (36 + 8) x 1.2 = 80 256 px: 512 wide (283 squared), and under half of 512 squared.
        Assert.Equal((512, 256), (layout.Width, layout.Height));
        // 512 holds 13 glyphs a row: the 14th would start at 4 + 13 x 38 = 498 >= 512 - 30 - 8.
        Assert.Equal((4, 4), (layout.X[0], layout.Y[0]));
        Assert.Equal((4 + 12 * 38, 4), (layout.X[12], layout.Y[12]));
        Assert.Equal((4, 4 + 44), (layout.X[13], layout.Y[13]));
        Assert.Equal((4, 4 + 3 * 44), (layout.X[39], layout.Y[39]));
    }

    [Fact]
    public void TheAtlasCarriesEachGlyphsCoverageInItsAlphaOverWhite()
    {
        // Three glyphs, the last taller than the size, each pixel's coverage its own number.
        var sizes = new[] { (3, 2), (2, 2), (2, 30) };
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizes.Length * sizeof(GlyphInfo)));
        for (int i = 0; i < sizes.Length; i++)
        {
            var (w, h) = sizes[i];
            var px = (byte*)Raylib.MemAlloc((uint)(w * h));
            for (int k = 0; k < w * h; k++) px[k] = (byte)(1 + i * 50 + k);
            glyphs[i] = new GlyphInfo { Value = 'a' + i, Image = new Image { Data = px, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
        }
        try
        {
            Assert.True(GlyphAtlas.TryBuild(glyphs, sizes.Length, 8, Padding, out var atlas, out var recs));
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, atlas.Format);
                var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
                var inGlyph = new bool[atlas.Width * atlas.Height];
                for (int i = 0; i < sizes.Length; i++)
                {
                    var (w, h) = sizes[i];
                    var r = recs[i];
                    Assert.Equal((w, h), ((int)r.Width, (int)r.Height));
                    Assert.True(r.Y + h <= atlas.Height, $"glyph {i} ends at {r.Y + h} of {atlas.Height}");
                    for (int y = 0; y < h; y++)
                        for (int x = 0; x < w; x++)
                        {
                            int at = ((int)r.Y + y) * atlas.Width + (int)r.X + x;
                            inGlyph[at] = true;
                            Assert.Equal((255, 1 + i * 50 + y * w + x), (pixels[at * 2], pixels[at * 2 + 1]));
                        }
                }
                for (int p = 0; p < inGlyph.Length; p++)
                    if (!inGlyph[p]) Assert.Equal((255, 0), (pixels[p * 2], pixels[p * 2 + 1]));
            }
            finally
            {
                Raylib.UnloadImage(atlas);
                Raylib.MemFree(recs);
            }
        }
        finally { Raylib.UnloadFontData(glyphs, sizes.Length); }
    }

    static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;
}
