namespace Coilfield.Net.Server;

/// <summary>Durations of the latest ticks, in milliseconds, in a fixed ring: their median and high percentiles on demand.</summary>
public sealed class TickTimes(int capacity)
{
    private readonly float[] times = new float[capacity];
    private long count;
    // Percentiles are sorted here, not in a new array: the load log reads them in play.
    private readonly float[] sorted = new float[capacity];

    public void Add(float ms) => times[count++ % times.Length] = ms;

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

    public void Clear() => count = 0;
}
