/*
 * Supports tests that draw in a real window and then measure the picture. The two attributes and
 * the window fixture ask the same display question, so a marked test is skipped in the case where
 * the fixture would hand out null. Pictures come from PNG files on disk: the reader walks the
 * chunks, inflates the pixel data, undoes the row filters and widens the result to four bytes a
 * pixel, which the measuring methods then index. The scratch folder offers paths for files that
 * should vanish with the test.
 */
using System.IO.Compression;
using Venomtail.Desktop;
using Venomtail.Engine.Core;
using Venomtail.Engine.Rendering;
using Xunit;

namespace Venomtail.Tests.Support;

/// <summary>A test that needs a real window; skipped with the reason when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip in the constructor decides the matter before the test body runs; left null, the
    /// test runs as usual.
    /// </summary>
    public WindowFactAttribute()
    {
        if (GameWindow.DisplayMissing())
            Skip = "No display: run the tests under a virtual display (xvfb-run -a dotnet test), as .ci/run does.";
    }
}

/// <summary>A table of cases that needs a real window; skipped like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (GameWindow.DisplayMissing())
            Skip = "No display: run the tests under a virtual display (xvfb-run -a dotnet test), as .ci/run does.";
    }
}

/// <summary>An RGBA picture, rows from the top.</summary>
public sealed class Picture
{
    public readonly int Width, Height;
    /// <summary>
    /// Holds Width * Height * 4 bytes. The constructor keeps the caller's array without checking
    /// its length.
    /// </summary>
    public readonly byte[] Rgba;
    public Picture(int w, int h, byte[] data) { Width = w; Height = h; Rgba = data; }

    public (byte r, byte g, byte b) At(int x, int y)
    {
        // At width 640, pixel (3, 2) starts at (2 * 640 + 3) * 4 = 5132. Only the array bounds are
        // checked, so an x just past the right edge reads the next row.
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public float Brightness(int x, int y) { var (r, g, b) = At(x, y); return (r + g + b) / 3f; }

    /// <summary>Mean brightness over a rectangle.</summary>
    public float MeanBrightness(int x0, int y0, int w, int h)
    {
        double sum = 0;
        for (int y = y0; y < y0 + h; y++) for (int x = x0; x < x0 + w; x++) sum += Brightness(x, y);
        // An empty rectangle divides zero by zero and gives NaN.
        return (float)(sum / (w * h));
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one int as the set's key; alpha is left out, so pixels
        // differing only there count as one colour.
        for (int i = 0; i < Rgba.Length; i += 4) set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return set.Count;
    }

    /// <summary>Columns' mean X of the pixels that match; NaN when none do.</summary>
    public float MeanX(Func<byte, byte, byte, bool> match, out int count)
    {
        double sx = 0; count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = At(x, y);
                if (match(r, g, b)) { sx += x; count++; }
            }
        return count == 0 ? float.NaN : (float)(sx / count);
    }

    public int Count(int x0, int y0, int w, int h, Func<byte, byte, byte, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++) for (int x = x0; x < x0 + w; x++) { var (r, g, b) = At(x, y); if (match(r, g, b)) n++; }
        return n;
    }

    /// <summary>Reads an 8-bit, non-interlaced RGB or RGBA PNG (what the host writes).</summary>
    public static Picture ReadPng(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G', $"{path} is not a PNG");
        int pos = 8, w = 0, h = 0, channels = 0;
        // The compressed stream may be split over several IDAT chunks, so they are joined here
        // before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= bytes.Length)
        {
            int len = bytes[pos] << 24 | bytes[pos + 1] << 16 | bytes[pos + 2] << 8 | bytes[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            int data = pos + 8;
            if (type == "IHDR")
            {
                w = bytes[data] << 24 | bytes[data + 1] << 16 | bytes[data + 2] << 8 | bytes[data + 3];
                h = bytes[data + 4] << 24 | bytes[data + 5] << 16 | bytes[data + 6] << 8 | bytes[data + 7];
                Assert.Equal(8, (int)bytes[data + 8]);
                channels = bytes[data + 9] switch { 2 => 3, 6 => 4, var t => throw new NotSupportedException($"PNG colour type {t}") };
                Assert.Equal(0, (int)bytes[data + 12]);
            }
            else if (type == "IDAT") idat.Write(bytes, data, len);
            else if (type == "IEND") break;
            // Steps over the data and the four-byte checksum, which is not verified. A 13-byte
            // IHDR with data at 16 leads to 16 + 13 + 4 = 33.
            pos = data + len + 4;
        }
        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = w * channels;
        var rows = new byte[h * stride];
        for (int y = 0; y < h; y++)
        {
            // Each inflated row is one filter byte followed by stride bytes. Two RGB pixels give
            // stride 6, so row 1 has its filter at 7 and its data from 8.
            int f = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = src[y * (stride + 1) + 1 + x];
                // The left, upper and upper-left neighbours come from bytes already decoded, so
                // rows must go top down and left to right. Outside the picture they count as 0.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                int p = f switch
                {
                    0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {f}"),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 is stored as 4.
                rows[y * stride + x] = (byte)(v + p);
            }
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            rgba[i * 4] = rows[i * channels]; rgba[i * 4 + 1] = rows[i * channels + 1]; rgba[i * 4 + 2] = rows[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new Picture(w, h, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. For 10, 20 and 12 the estimate is 18, the
        // distances 8, 2 and 6, so 20 wins. Ties go to left, then above; another order would
        // corrupt the decoded rows.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}

/// <summary>A scratch folder removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public readonly string Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "venomtail-test-" + Guid.NewGuid().ToString("N")[..8]);
    public TempDir() => Directory.CreateDirectory(Path);
    public string this[string name] => System.IO.Path.Combine(Path, name);
    /// <summary>
    /// An IOException, such as from a file still open, is swallowed so that cleanup does not fail
    /// the test; other exceptions still escape.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

/// <summary>
/// One real window for the whole run (raylib allows one per process), opened when a test first asks for it
/// and closed when the shared-state collection ends.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 640, Height = 360;
    GameWindow? _window;
    bool _tried;

    public GameWindow? Window
    {
        get
        {
            if (_tried) return _window;
            // Set before the attempt, so a missing display or a failed opening is not tried again:
            // later reads return null.
            _tried = true;
            if (GameWindow.DisplayMissing()) return null;
            _window = GameWindow.Open(new WindowSettings { Width = Width, Height = Height, Resizable = false, Vsync = false, Audio = false, Title = "Venomtail tests" });
            Application.IsHeadless = true; // tests never open a browser
            return _window;
        }
    }

    public void Dispose()
    {
        _window?.Dispose();
        Application.IsHeadless = true;
        // Puts the screen size back to 1280 by 720, the size the bite tests also reset to.
        Screen.Width = 1280; Screen.Height = 720;
    }
}
