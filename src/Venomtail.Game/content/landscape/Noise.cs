namespace Venomtail.Game.Content.Landscape;

/// <summary>Seeded 2D value noise with quintic smoothing and fractal sums; deterministic on every machine.</summary>
public sealed class Noise
{
    readonly uint _seed;

    public Noise(int seed) { _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u; }

    float Lattice(int x, int y)
    {
        uint h = _seed ^ (uint)x * 0x27d4eb2du ^ (uint)y * 0x165667b1u;
        h ^= h >> 15; h *= 0x85ebca6bu; h ^= h >> 13; h *= 0xc2b2ae35u; h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    /// <summary>Smooth noise in 0..1 with features about one unit across.</summary>
    public float Value(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float ux = fx * fx * fx * (fx * (fx * 6f - 15f) + 10f);
        float uy = fy * fy * fy * (fy * (fy * 6f - 15f) + 10f);
        float a = Lattice(x0, y0), b = Lattice(x0 + 1, y0), c = Lattice(x0, y0 + 1), d = Lattice(x0 + 1, y0 + 1);
        float top = a + (b - a) * ux, bottom = c + (d - c) * ux;
        return top + (bottom - top) * uy;
    }

    /// <summary>Fractal sum of octaves, normalised to 0..1.</summary>
    public float Fbm(float x, float y, int octaves = 4, float lacunarity = 2.03f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            // Offset each octave so that the lattice points never line up.
            sum += Value(x + i * 17.31f, y - i * 9.77f) * amp;
            norm += amp;
            amp *= gain; x *= lacunarity; y *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Ridged octaves (sharp crests), 0..1.</summary>
    public float Ridged(float x, float y, int octaves = 3)
    {
        float sum = 0f, amp = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            float v = 1f - MathF.Abs(Value(x + i * 5.1f, y + i * 3.3f) * 2f - 1f);
            sum += v * v * amp; norm += amp;
            amp *= 0.5f; x *= 2.1f; y *= 2.1f;
        }
        return sum / norm;
    }
}
