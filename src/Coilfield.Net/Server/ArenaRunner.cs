namespace Coilfield.Net.Server;

/// <summary>
/// Ticks the arenas side by side: a few threads of its own beside the caller's, each taking its own arena
/// first (so that an arena's memory stays in one core's caches from tick to tick), then any not yet taken
/// until none is left, the caller too. An arena's tick touches only that arena, so nothing is locked. A
/// thread slow to wake (a busy machine) finds its arena already taken and does nothing, so a tick never
/// waits for a sleeper longer than the caller would take to do the work alone. Nothing is allocated.
/// </summary>
public sealed class ArenaRunner : IDisposable
{
    private readonly ArenaHost[] hosts;
    private readonly HelperThread[] helpers;
    // The round that last took each arena; an arena is free in round r while it holds r - 1.
    private readonly int[] takenIn;
    private int round, done;
    private long tick;

    public ArenaRunner(ArenaHost[] hosts, int threads)
    {
        this.hosts = hosts;
        takenIn = new int[hosts.Length];
        helpers = new HelperThread[hosts.Length < 2 ? 0 : Math.Clamp(threads, 0, hosts.Length - 1)];
        for (int i = 0; i < helpers.Length; i++)
        {
            int own = i + 1;
            helpers[i] = new HelperThread($"arena {own + 1}", () => TakeUntilNoneLeft(own));
        }
    }

    /// <summary>Ticks every arena once, returning when all are done.</summary>
    public void Tick(long t)
    {
        if (helpers.Length == 0)
        {
            foreach (var host in hosts) host.Tick(t);
            return;
        }
        Volatile.Write(ref tick, t);
        Volatile.Write(ref done, 0);
        // Opens the round: from here a take gets an arena of this tick.
        Interlocked.Increment(ref round);
        foreach (var h in helpers) h.Wake();
        TakeUntilNoneLeft(0);
        // The helpers' arenas in hand are done within an arena's tick; waited for without sleeping a millisecond.
        var spin = new SpinWait();
        while (Volatile.Read(ref done) < hosts.Length) spin.SpinOnce(sleep1Threshold: -1);
    }

    private void TakeUntilNoneLeft(int own)
    {
        int r = Volatile.Read(ref round);
        for (int k = 0; k < hosts.Length; k++)
        {
            int i = (own + k) % hosts.Length;
            if (Interlocked.CompareExchange(ref takenIn[i], r, r - 1) != r - 1) continue;
            hosts[i].Tick(Volatile.Read(ref tick));
            Interlocked.Increment(ref done);
        }
    }

    public void Dispose()
    {
        foreach (var h in helpers) h.Dispose();
    }
}
