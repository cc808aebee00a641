using Raylib_cs;
using Venomtail.Desktop;
using Xunit;

namespace Venomtail.Tests.Desktop.Rendering;

/// <summary>The faces rasterised off the window's thread are the fonts raylib's own loader makes (its layout
/// wherever its rows hold every glyph).</summary>
public sealed unsafe class FontsTests : EngineTest
{
    readonly WindowFixture _fixture;
    public FontsTests(WindowFixture fixture) { _fixture = fixture; }

    GameWindow Window => _fixture.Window ?? throw new InvalidOperationException("The test window could not be opened.");

    [WindowTheory]
    [InlineData(20, false)]
    [InlineData(36, true)]
    [InlineData(112, true)]
    public void AFaceHasTheGlyphsAndAtlasOfRaylibsLoader(int size, bool bold)
    {
        var fonts = Window.Fonts;
        var path = bold ? fonts.BoldPath : fonts.RegularPath;
        if (path == null) return; // no system font: both are the built-in one
        var ours = fonts.FontFor(size, bold);
        var cps = fonts.Codepoints.ToArray();
        Font theirs;
        var name = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = name)
        fixed (int* c = cps) theirs = Raylib.LoadFontEx((sbyte*)p, size, c, cps.Length);
        try
        {
            Assert.Equal((theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding), (ours.BaseSize, ours.GlyphCount, ours.GlyphPadding));
            // A face with a glyph taller than its size gets rows as tall as that glyph (see GlyphAtlas): raylib's
            // layout only where its rows hold every glyph, and every glyph inside the atlas either way.
            bool rowsHold = true;
            for (int i = 0; i < ours.GlyphCount; i++)
            {
                var r = ours.Recs[i];
                rowsHold &= r.Height <= size;
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= ours.Texture.Width && r.Y + r.Height <= ours.Texture.Height,
                    $"glyph {ours.Glyphs[i].Value} at {r.X},{r.Y} {r.Width}x{r.Height} outside its {ours.Texture.Width}x{ours.Texture.Height} atlas");
            }
            if (rowsHold) Assert.Equal((theirs.Texture.Width, theirs.Texture.Height), (ours.Texture.Width, ours.Texture.Height));
            // Drawn smaller than its size, a face samples its smaller copies: every one down to a pixel.
            Assert.Equal(1 + (int)Math.Log2(Math.Max(ours.Texture.Width, ours.Texture.Height)), ours.Texture.Mipmaps);
            for (int i = 0; i < ours.GlyphCount; i++)
            {
                GlyphInfo a = theirs.Glyphs[i], b = ours.Glyphs[i];
                Assert.Equal((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX), (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX));
                if (rowsHold) Assert.Equal(theirs.Recs[i], ours.Recs[i]);
            }
        }
        finally { Raylib.UnloadFont(theirs); }
    }
}
