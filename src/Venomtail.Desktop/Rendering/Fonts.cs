using System.Numerics;
using Raylib_cs;
using Venomtail.Engine.Platform;
using RColor = Raylib_cs.Color;

namespace Venomtail.Desktop.Rendering;

/// <summary>
/// A TrueType font from the system (DejaVu Sans, Liberation Sans or Noto Sans, regular and bold), rasterised
/// at a few sizes on first use; the built-in font when none is found. Text is laid out here, glyph by glyph,
/// so drawing allocates nothing.
/// </summary>
public sealed unsafe class Fonts : IDisposable
{
    static readonly int[] Sizes = { 20, 36, 64, 112 };

    static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "Helvetica.ttc" };
    static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    sealed class Face
    {
        public Font Font;
        public int BaseSize;
        public readonly int[] Ascii = new int[256];
        public readonly Dictionary<int, int> Others = new();
        public int Fallback;
        public bool Loaded;
    }

    readonly string? _regularPath, _boldPath;
    readonly Face?[] _faces = new Face?[Sizes.Length * 2];
    readonly int[] _codepoints;

    public string Description { get; }
    public bool UsingSystemFont => _regularPath != null;

    public Fonts()
    {
        _regularPath = FindFont(RegularNames);
        _boldPath = FindFont(BoldNames) ?? _regularPath;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2191, 0x2193, 0x2605, 0x2713, 0x2715, 0x00D7 });
        _codepoints = cps.Distinct().ToArray();
        Description = _regularPath != null ? Path.GetFileName(_regularPath) : "built-in font";
    }

    /// <summary>First match of the names in the usual font folders of Linux, macOS and Windows.</summary>
    public static string? FindFont(IEnumerable<string> names)
    {
        var dirs = new List<string>();
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            dirs.Add(Environment.GetFolderPath(Environment.SpecialFolder.Fonts));
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) dirs.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            dirs.Add("/System/Library/Fonts"); dirs.Add("/System/Library/Fonts/Supplemental"); dirs.Add("/Library/Fonts");
            if (!string.IsNullOrEmpty(home)) dirs.Add(Path.Combine(home, "Library", "Fonts"));
        }
        else
        {
            dirs.Add("/usr/share/fonts"); dirs.Add("/usr/local/share/fonts");
            if (!string.IsNullOrEmpty(home)) { dirs.Add(Path.Combine(home, ".local", "share", "fonts")); dirs.Add(Path.Combine(home, ".fonts")); }
        }
        foreach (var name in names)
            foreach (var d in dirs)
            {
                var found = Search(d, name, 4);
                if (found != null) return found;
            }
        return null;
    }

    static string? Search(string dir, string name, int depth)
    {
        try
        {
            if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return null;
            var direct = Path.Combine(dir, name);
            if (File.Exists(direct)) return direct;
            if (depth == 0) return null;
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                var f = Search(sub, name, depth - 1);
                if (f != null) return f;
            }
        }
        catch (Exception) { }
        return null;
    }

    Face GetFace(bool bold, float pixelSize)
    {
        int si = Sizes.Length - 1;
        for (int i = 0; i < Sizes.Length; i++) if (Sizes[i] >= pixelSize * 0.92f) { si = i; break; }
        int slot = si * 2 + (bold ? 1 : 0);
        var f = _faces[slot];
        if (f != null) return f;
        f = Load(bold ? _boldPath : _regularPath, Sizes[si]);
        _faces[slot] = f;
        return f;
    }

    Face Load(string? path, int size)
    {
        var face = new Face();
        if (path != null)
        {
            fixed (int* cps = _codepoints)
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes) face.Font = Raylib.LoadFontEx((sbyte*)p, size, cps, _codepoints.Length);
            }
            if (face.Font.GlyphCount > 0 && face.Font.Texture.Id != 0 && face.Font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                face.Loaded = true;
                Raylib.GenTextureMipmaps(ref face.Font.Texture);
                Raylib.SetTextureFilter(face.Font.Texture, TextureFilter.Trilinear);
            }
            else Log.Warning($"Font '{path}' could not be loaded; using the built-in font.");
        }
        if (!face.Loaded) face.Font = Raylib.GetFontDefault();
        face.BaseSize = Math.Max(1, face.Font.BaseSize);
        Array.Fill(face.Ascii, -1);
        for (int i = 0; i < face.Font.GlyphCount; i++)
        {
            int cp = face.Font.Glyphs[i].Value;
            if (cp >= 0 && cp < 256) face.Ascii[cp] = i; else face.Others[cp] = i;
        }
        face.Fallback = face.Ascii['?'] >= 0 ? face.Ascii['?'] : 0;
        return face;
    }

    static int GlyphIndex(Face f, int cp)
    {
        if (cp >= 0 && cp < 256) { int i = f.Ascii[cp]; return i >= 0 ? i : f.Fallback; }
        return f.Others.TryGetValue(cp, out var j) ? j : f.Fallback;
    }

    static float Advance(Face f, int glyph, float k)
    {
        var g = f.Font.Glyphs[glyph];
        return (g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[glyph].Width) * k;
    }

    static int NextCodepoint(string s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return c;
    }

    /// <summary>Width in pixels of text[start..end) at the pixel size.</summary>
    public float Measure(string text, int start, int end, float pixelSize, bool bold)
    {
        var f = GetFace(bold, pixelSize);
        float k = pixelSize / f.BaseSize, w = 0;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            w += Advance(f, GlyphIndex(f, cp), k);
        }
        return w;
    }

    public float Measure(string text, float pixelSize, bool bold) => Measure(text, 0, text.Length, pixelSize, bold);

    /// <summary>Draws one line of text with its top-left at <paramref name="pos"/>.</summary>
    public void DrawLine(string text, int start, int end, Vector2 pos, float pixelSize, bool bold, RColor color)
    {
        var f = GetFace(bold, pixelSize);
        float k = pixelSize / f.BaseSize;
        float x = pos.X;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp == '\n') continue;
            int g = GlyphIndex(f, cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(f.Font, f.Font.Glyphs[g].Value, new Vector2(x, pos.Y), pixelSize, color);
            x += Advance(f, g, k);
        }
    }

    public void Dispose()
    {
        var def = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in _faces)
            if (f != null && f.Loaded && f.Font.Texture.Id != def) Raylib.UnloadFont(f.Font);
        Array.Clear(_faces);
    }
}
