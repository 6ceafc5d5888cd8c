using System.Diagnostics;
using System.Globalization;

namespace Coilfield.Bench;

/// <summary>Frame times and managed allocations over a run of measured frames.</summary>
public sealed class FrameStats(int frames)
{
    private readonly double[] times = new double[frames];
    private int count;
    private long allocated;
    private int allocFrames;

    /// <summary>Steps one frame and records its time and allocation; a frame that <paramref name="deathFrame"/>
    /// marks, or <paramref name="countAlloc"/> false, stays out of the allocation figure.</summary>
    public void Measure(Action step, bool countAlloc = true, Func<bool>? deathFrame = null)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step();
        long end = Stopwatch.GetTimestamp();
        long after = GC.GetAllocatedBytesForCurrentThread();
        times[count++] = (end - start) * 1000.0 / Stopwatch.Frequency;
        if (countAlloc && deathFrame != null && deathFrame()) countAlloc = false;
        if (Trace && after - before > 0) Console.Error.WriteLine($"frame {count} allocated {after - before}{(countAlloc ? "" : " (left out)")}");
        if (countAlloc)
        {
            allocated += after - before;
            allocFrames++;
        }
    }

    /// <summary>A frame time measured elsewhere (the window's, between frames); one past the run's length is dropped.</summary>
    public void Record(double ms)
    {
        if (count < times.Length) times[count++] = ms;
    }

    /// <summary>Set COILFIELD_BENCH_TRACE=1 to list the frames that allocated (or, in the window, ran slow).</summary>
    public static readonly bool Trace = Environment.GetEnvironmentVariable("COILFIELD_BENCH_TRACE") == "1";

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double Max => Percentile(1.0);
    public int Count => count;
    public double AllocPerFrame => allocFrames == 0 ? 0 : (double)allocated / allocFrames;

    private double Percentile(double p)
    {
        if (count == 0) return 0;
        var sorted = times[..count];
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1);
        return sorted[i];
    }

    public static string F(double v) => v.ToString("0.000", CultureInfo.InvariantCulture);
}
