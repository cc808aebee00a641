namespace Venomtail.Desktop;

/// <summary>
/// Times in milliseconds gathered into a fixed histogram (10 µs buckets up to 100 ms), so a run of any length
/// costs no memory per frame and percentiles stay cheap.
/// </summary>
public sealed class FrameStats
{
    const float BucketMs = 0.01f;
    const int Buckets = 10000;
    readonly int[] _counts = new int[Buckets + 1];

    public long count { get; private set; }
    public double totalMs { get; private set; }
    public float maxMs { get; private set; }
    public double meanMs => count == 0 ? 0 : totalMs / count;

    public void Add(float ms)
    {
        if (!float.IsFinite(ms) || ms < 0) ms = 0;
        int b = (int)(ms / BucketMs);
        _counts[b > Buckets ? Buckets : b]++;
        count++;
        totalMs += ms;
        if (ms > maxMs) maxMs = ms;
    }

    /// <summary>The time at or below which the given fraction of samples lie (upper edge of its bucket, at most the max).</summary>
    public float Percentile(double p)
    {
        if (count == 0) return 0f;
        long need = Math.Max(1, (long)Math.Ceiling(Math.Clamp(p, 0, 1) * count));
        long seen = 0;
        for (int i = 0; i <= Buckets; i++)
        {
            seen += _counts[i];
            if (seen >= need) return Math.Min(maxMs, (i + 1) * BucketMs);
        }
        return maxMs;
    }

    public void Clear() { Array.Clear(_counts); count = 0; totalMs = 0; maxMs = 0; }
}
