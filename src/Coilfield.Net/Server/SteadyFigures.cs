using System.Diagnostics;
using System.Globalization;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>
/// The server's figures for a bench, as name=value lines: tick times, what the server allocated per tick
/// in steady play (from a while after the start) on its own thread and those that tick the arenas, memory
/// and traffic.
/// </summary>
public sealed class SteadyFigures(ArenaServer server, int steadyAfterSeconds)
{
    private long steadyFromTick = -1, allocatedAtStart, ticksAtStart, steppingAtStart, pollingAtStart, sendingAtStart;
    private long allocatedAtEnd, ticksAtEnd, steppingAtEnd, pollingAtEnd, sendingAtEnd;
    private int collectionsAtStart, collectionsAtEnd;

    /// <summary>Called on the server's thread after each tick.</summary>
    public void Observe(long tick)
    {
        if (steadyFromTick < 0 && tick == (long)steadyAfterSeconds * ArenaTuning.TicksPerSecond)
        {
            steadyFromTick = tick;
            ticksAtStart = tick;
            allocatedAtStart = AllocatedByTicks;
            steppingAtStart = server.AllocatedStepping;
            pollingAtStart = server.AllocatedPolling;
            sendingAtStart = server.AllocatedSending;
            collectionsAtStart = GC.CollectionCount(0);
            server.Times.Clear();
            foreach (var times in server.ArenaTimes) times.Clear();
            foreach (var times in server.StepTimes) times.Clear();
        }
        ticksAtEnd = tick;
        allocatedAtEnd = AllocatedByTicks;
        steppingAtEnd = server.AllocatedStepping;
        pollingAtEnd = server.AllocatedPolling;
        sendingAtEnd = server.AllocatedSending;
        collectionsAtEnd = GC.CollectionCount(0);
    }

    private long AllocatedByTicks => server.AllocatedStepping + server.AllocatedMessages + server.AllocatedPolling + server.AllocatedSending + server.AllocatedOtherwise;

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        long ticks = Math.Max(1, ticksAtEnd - ticksAtStart);
        output.WriteLine("server_tick_ms_median=" + server.Times.Percentile(0.5).ToString("0.000", c));
        output.WriteLine("server_tick_ms_p99=" + server.Times.Percentile(0.99).ToString("0.000", c));
        for (int a = 0; a < server.ArenaTimes.Length; a++)
        {
            output.WriteLine($"arena{a + 1}_tick_ms_p99=" + server.ArenaTimes[a].Percentile(0.99).ToString("0.000", c));
            output.WriteLine($"arena{a + 1}_step_ms_median=" + server.StepTimes[a].Percentile(0.5).ToString("0.000", c));
            output.WriteLine($"arena{a + 1}_step_ms_p99=" + server.StepTimes[a].Percentile(0.99).ToString("0.000", c));
        }
        string PerTick(long bytes) => steadyFromTick < 0 ? "n/a" : (bytes / (double)ticks).ToString("0.0", c);
        long all = allocatedAtEnd - allocatedAtStart, stepping = steppingAtEnd - steppingAtStart;
        long transport = pollingAtEnd - pollingAtStart + sendingAtEnd - sendingAtStart;
        output.WriteLine("server_alloc_bytes_per_tick=" + PerTick(all));
        // Where it went: the arenas' match steps, the transport (delivering what arrived, taking what is sent), and the rest (views, snapshots, news, the server's checks).
        output.WriteLine("server_alloc_arena_step_bytes_per_tick=" + PerTick(stepping));
        output.WriteLine("server_alloc_transport_bytes_per_tick=" + PerTick(transport));
        output.WriteLine("server_alloc_wire_bytes_per_tick=" + PerTick(all - stepping - transport));
        // Collections of any generation in steady play: each one a pause inside some tick.
        output.WriteLine("server_collections=" + (steadyFromTick < 0 ? "n/a" : (collectionsAtEnd - collectionsAtStart).ToString(c)));
        output.WriteLine("server_rss_mb=" + (Process.GetCurrentProcess().WorkingSet64 / 1048576.0).ToString("0.0", c));
        output.WriteLine("server_ticks=" + server.Ticks.ToString(c));
        output.WriteLine("server_snapshots=" + server.Counters.Snapshots.ToString(c));
        output.WriteLine("server_dropped=" + server.Counters.Dropped.ToString(c));
        output.WriteLine("server_pooled_packets=" + server.PooledPackets.ToString(c));
        output.WriteLine("server_joined=" + server.Counters.Joined.ToString(c));
        output.WriteLine("server_left=" + server.Counters.Left.ToString(c));
        output.WriteLine("server_timed_out=" + server.Counters.TimedOut.ToString(c));
        output.WriteLine("server_bytes_sent=" + server.BytesSent.ToString(c));
    }
}
