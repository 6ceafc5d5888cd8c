using System.Diagnostics;
using System.Globalization;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// The server's figures for a bench, as name=value lines: tick times, what the tick thread allocated
/// per tick in steady play (from a while after the start), memory and traffic.
/// </summary>
public sealed class SteadyFigures(ArenaServer server, int steadyAfterSeconds)
{
    private long steadyFromTick = -1, allocatedAtStart, ticksAtStart;
    private long allocatedAtEnd, ticksAtEnd;

    /// <summary>Called on the server's thread after each tick.</summary>
    public void Observe(long tick)
    {
        if (steadyFromTick < 0 && tick == (long)steadyAfterSeconds * ArenaTuning.TicksPerSecond)
        {
            steadyFromTick = tick;
            ticksAtStart = tick;
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            server.Times.Clear();
            foreach (var times in server.ArenaTimes) times.Clear();
        }
        ticksAtEnd = tick;
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        long ticks = Math.Max(1, ticksAtEnd - ticksAtStart);
        output.WriteLine("server_tick_ms_median=" + server.Times.Percentile(0.5).ToString("0.000", c));
        output.WriteLine("server_tick_ms_p99=" + server.Times.Percentile(0.99).ToString("0.000", c));
        for (int a = 0; a < server.ArenaTimes.Length; a++)
            output.WriteLine($"arena{a + 1}_tick_ms_p99=" + server.ArenaTimes[a].Percentile(0.99).ToString("0.000", c));
        output.WriteLine("server_alloc_bytes_per_tick=" + (steadyFromTick < 0 ? "n/a" : ((allocatedAtEnd - allocatedAtStart) / (double)ticks).ToString("0.0", c)));
        output.WriteLine("server_rss_mb=" + (Process.GetCurrentProcess().WorkingSet64 / 1048576.0).ToString("0.0", c));
        output.WriteLine("server_ticks=" + server.Ticks.ToString(c));
        output.WriteLine("server_snapshots=" + server.Counters.Snapshots.ToString(c));
        output.WriteLine("server_dropped=" + server.Counters.Dropped.ToString(c));
        output.WriteLine("server_bytes_sent=" + server.BytesSent.ToString(c));
    }
}
