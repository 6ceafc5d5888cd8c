using System.Globalization;

namespace Coilfield.Net.Server;

/// <summary>
/// The process's resident memory and managed heap, written once a minute as name=value lines from a timer
/// of its own (off the tick thread, so the tick's allocation figures stay its own), and how much the
/// resident memory grew from a settled minute to the end, so that a long run shows whether memory stays flat.
/// </summary>
public sealed class MemoryMinutes : IDisposable
{
    /// <summary>The minute from which growth is counted: by then the players are in and the buffers have grown.</summary>
    public const int SettledMinute = 5;

    private readonly TextWriter output;
    private readonly Timer timer;
    private readonly object gate = new();
    private int minute;
    private double settledRss = double.NaN, settledHeap = double.NaN, lastRss, lastHeap;

    public MemoryMinutes(TextWriter output, TimeSpan every)
    {
        this.output = output;
        timer = new Timer(_ => Sample(), null, every, every);
    }

    private void Sample()
    {
        double rss = Environment.WorkingSet / 1048576.0;
        var info = GC.GetGCMemoryInfo();
        double heap = info.HeapSizeBytes / 1048576.0;
        double committed = info.TotalCommittedBytes / 1048576.0;
        var c = CultureInfo.InvariantCulture;
        lock (gate)
        {
            minute++;
            lastRss = rss;
            lastHeap = heap;
            if (minute == SettledMinute)
            {
                settledRss = rss;
                settledHeap = heap;
            }
            output.WriteLine($"server_rss_mb_at_min_{minute}=" + rss.ToString("0.0", c));
            output.WriteLine($"server_heap_mb_at_min_{minute}=" + heap.ToString("0.0", c));
            output.WriteLine($"server_gc_committed_mb_at_min_{minute}=" + committed.ToString("0.0", c));
        }
    }

    /// <summary>The growth from the settled minute to the last one sampled, or n/a before the run got that far.</summary>
    public void Write(TextWriter to)
    {
        var c = CultureInfo.InvariantCulture;
        lock (gate)
        {
            bool settled = !double.IsNaN(settledRss) && minute > SettledMinute;
            to.WriteLine("server_rss_mb_growth=" + (settled ? (lastRss - settledRss).ToString("0.0", c) : "n/a"));
            to.WriteLine("server_heap_mb_growth=" + (settled ? (lastHeap - settledHeap).ToString("0.0", c) : "n/a"));
            to.WriteLine($"server_memory_minutes={minute}");
        }
    }

    public void Dispose() => timer.Dispose();
}
