using System.Diagnostics;
using Coilfield.Match;
using Coilfield.Snakes;

namespace Coilfield.Bench;

/// <summary>
/// What one of the match's timed progress writes costs, measured on its own: on the game's thread,
/// the record put into the store and the store's snapshot handed over; off it, the file written,
/// flushed to the disk and renamed, and what that allocates.
/// </summary>
public sealed record ProgressWrites(double GameThreadMicroseconds, double GameThreadBytes, double DiskMilliseconds, double OffThreadBytes)
{
    private const int Writes = 300;
    private const int Warmup = 50;

    /// <summary>Medians over <see cref="Writes"/> writes, after <see cref="Warmup"/> that are not counted.</summary>
    public static ProgressWrites Measure(Platform.Frame.Engine engine, Snake player)
    {
        var match = PhotonGameManager.Instance!;
        var prefs = engine.Prefs;
        var gameThread = new List<double>();
        var disk = new List<double>();
        long gameThreadBytes = 0, offThreadBytes = 0;
        double tick = 1.0 / Stopwatch.Frequency;
        for (int i = -Warmup; i < Writes; i++)
        {
            // A coin more each time, so that every write has a change to write.
            player.coinsCounter++;
            long allAllocated = GC.GetTotalAllocatedBytes(precise: true);
            long ownAllocated = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            match.StoreProgress();
            prefs.SaveSoon();
            long handedOver = Stopwatch.GetTimestamp();
            long ownAfter = GC.GetAllocatedBytesForCurrentThread();
            prefs.WaitForSaves();
            long written = Stopwatch.GetTimestamp();
            if (i < 0) continue;
            gameThreadBytes += ownAfter - ownAllocated;
            offThreadBytes += GC.GetTotalAllocatedBytes(precise: true) - allAllocated - (GC.GetAllocatedBytesForCurrentThread() - ownAllocated);
            gameThread.Add((handedOver - start) * tick * 1e6);
            disk.Add((written - handedOver) * tick * 1e3);
        }
        return new ProgressWrites(Median(gameThread), (double)gameThreadBytes / Writes, Median(disk), (double)offThreadBytes / Writes);
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    public void Print(double writesPerSecond)
    {
        Console.WriteLine($"progress_write_game_thread_us={FrameStats.F(GameThreadMicroseconds)}");
        Console.WriteLine($"progress_write_game_thread_bytes={FrameStats.F(GameThreadBytes)}");
        Console.WriteLine($"progress_write_disk_ms={FrameStats.F(DiskMilliseconds)}");
        Console.WriteLine($"progress_write_off_thread_bytes={FrameStats.F(OffThreadBytes)}");
        Console.WriteLine($"progress_writes_game_thread_us_per_s={FrameStats.F(GameThreadMicroseconds * writesPerSecond)}");
        Console.WriteLine($"progress_writes_disk_ms_per_s={FrameStats.F(DiskMilliseconds * writesPerSecond)}");
    }
}
