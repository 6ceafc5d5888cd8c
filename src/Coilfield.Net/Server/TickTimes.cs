namespace Coilfield.Net.Server;

/// <summary>
/// Durations of the latest ticks, in milliseconds, in a fixed ring: their median and high percentiles on
/// demand. Beside it a histogram of the ticks since it was last read, for the load log's line, which comes in
/// play: reading it costs a pass over its buckets rather than a sort of the whole ring.
/// </summary>
public sealed class TickTimes(int capacity)
{
    private const float BucketMs = 0.01f;
    private const int Buckets = 2000;

    private readonly float[] times = new float[capacity];
    private long count;
    private readonly float[] sorted = new float[capacity];
    private readonly int[] recent = new int[Buckets + 1];
    private int recentCount;

    public void Add(float ms)
    {
        times[count++ % times.Length] = ms;
        recent[Math.Clamp((int)(ms / BucketMs), 0, Buckets)]++;
        recentCount++;
    }

    public long Count => count;

    public float Percentile(double p)
    {
        int n = (int)Math.Min(count, times.Length);
        if (n == 0) return 0f;
        var span = sorted.AsSpan(0, n);
        times.AsSpan(0, n).CopyTo(span);
        span.Sort();
        return span[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
    }

    /// <summary>The percentile of the ticks since the last call, to a hundredth of a millisecond (the top of its bucket), and a fresh start.</summary>
    public float TakeRecentPercentile(double p)
    {
        int want = Math.Max(1, (int)Math.Ceiling(p * recentCount)), seen = 0, bucket = 0;
        for (; bucket < Buckets; bucket++)
            if ((seen += recent[bucket]) >= want) break;
        float result = recentCount == 0 ? 0f : (bucket + 1) * BucketMs;
        Array.Clear(recent);
        recentCount = 0;
        return result;
    }

    public void Clear()
    {
        count = 0;
        Array.Clear(recent);
        recentCount = 0;
    }
}
