namespace Venomtail.Desktop.Platform;

/// <summary>
/// Times in milliseconds gathered into a fixed histogram, so a run of any length
/// costs no memory per frame and percentiles stay cheap.
/// </summary>
public sealed class FrameStats
{
    // Two tiers: 1 µs steps up to 10 ms, then 0.1 ms steps up to 1 s; anything longer lands in the last one.
    const int FineBuckets = 10000, CoarseBuckets = 9900;
    const float FineMs = 0.001f, CoarseMs = 0.1f, FineLimit = FineBuckets * FineMs;
    readonly int[] _counts = new int[FineBuckets + CoarseBuckets + 1];

    public long Count { get; private set; }
    public double TotalMs { get; private set; }
    public float MaxMs { get; private set; }
    public double MeanMs => Count == 0 ? 0 : TotalMs / Count;

    public void Add(float ms)
    {
        if (!float.IsFinite(ms) || ms < 0) ms = 0;
        int b = ms < FineLimit ? (int)(ms / FineMs) : FineBuckets + (int)((ms - FineLimit) / CoarseMs);
        _counts[Math.Min(b, _counts.Length - 1)]++;
        Count++;
        TotalMs += ms;
        if (ms > MaxMs) MaxMs = ms;
    }

    static float UpperEdge(int bucket) => bucket < FineBuckets ? (bucket + 1) * FineMs : FineLimit + (bucket - FineBuckets + 1) * CoarseMs;

    /// <summary>The time at or below which the given fraction of samples lie (upper edge of its bucket, at most the max).</summary>
    public float Percentile(double p)
    {
        if (Count == 0) return 0f;
        long need = Math.Max(1, (long)Math.Ceiling(Math.Clamp(p, 0, 1) * Count));
        long seen = 0;
        for (int i = 0; i < _counts.Length; i++)
        {
            seen += _counts[i];
            if (seen >= need) return i == _counts.Length - 1 ? MaxMs : Math.Min(MaxMs, UpperEdge(i));
        }
        return MaxMs;
    }

    public void Clear() { Array.Clear(_counts); Count = 0; TotalMs = 0; MaxMs = 0; }
}
