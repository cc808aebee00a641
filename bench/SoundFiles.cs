using System.Numerics;
using Raylib_cs;

namespace Venomtail.Bench;

/// <summary>
/// Every clip written out to listen to (16-bit mono WAV) and to look at (a spectrogram: time across, 50 Hz to
/// 11 kHz up on a log scale, brighter is louder over 90 dB), for ears and eyes where the figures are not enough.
///   dotnet run -c Release --project bench -- --sound-files DIR
/// </summary>
public static class SoundFiles
{
    public static int Run(string dir)
    {
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Venomtail.Game.Content.Sounds.SoundBank.LoadAll();
        foreach (var (name, _, _) in SoundBench.Playback)
        {
            var clip = (Venomtail.Game.Content.Sounds.BiteSounds.Get(name) ?? Venomtail.Game.Content.Sounds.SoundBank.Get(name))!;
            Wav(Path.Combine(dir, name + ".wav"), clip.Samples, clip.Frequency);
            Spectrogram(Path.Combine(dir, name + ".png"), clip.Samples);
        }
        Console.WriteLine($"Clips written to {dir}");
        return 0;
    }

    static void Wav(string path, float[] s, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8); w.Write(36 + s.Length * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(s.Length * 2);
        foreach (var v in s) w.Write((short)(Math.Clamp(v, -1f, 1f) * 32767f));
    }

    const int N = 1024, Hop = 128, Height = 512;

    static unsafe void Spectrogram(string path, float[] s)
    {
        int frames = Math.Max(1, Math.Min(1600, (s.Length - N) / Hop + 1));
        int hop = frames >= 1600 ? (s.Length - N) / frames : Hop;
        var img = Raylib.GenImageColor(frames, Height, Color.Black);
        var buf = new Complex[N];
        for (int f = 0; f < frames; f++)
        {
            for (int i = 0; i < N; i++)
            {
                int k = f * hop + i;
                float x = k < s.Length ? s[k] : 0f;
                buf[i] = new Complex(x * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / N)), 0);
            }
            Fft(buf);
            for (int y = 0; y < Height; y++)
            {
                // Rows on a log scale from 50 Hz to 11 kHz: an octave is as tall low as high.
                double hz = 50 * Math.Pow(11025 / 50.0, y / (double)(Height - 1));
                int bin = Math.Clamp((int)Math.Round(hz * N / 22050.0), 0, N / 2);
                double db = 20 * Math.Log10(buf[bin].Magnitude / (N / 4.0) + 1e-9);
                int v = (int)Math.Clamp((db + 90) / 90 * 255, 0, 255);
                Raylib.ImageDrawPixel(ref img, f, Height - 1 - y, new Color(v, v * 4 / 5, v / 3, 255));
            }
        }
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var wn = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var u = a[i + k]; var v = a[i + k + len / 2] * wn;
                    a[i + k] = u + v; a[i + k + len / 2] = u - v;
                    wn *= w;
                }
            }
        }
    }
}
