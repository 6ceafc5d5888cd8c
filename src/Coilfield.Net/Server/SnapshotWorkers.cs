using System.Diagnostics;

namespace Coilfield.Net.Server;

/// <summary>
/// Builds and encodes an arena's snapshots of a tick on a few threads beside the arena's own: the arena
/// stands still while they do, and each snapshot is one player's, so the work splits without locks. The
/// helpers are woken as the tick begins and wait, spinning, through the step for their shares, since waking
/// a sleeping thread takes about as long as a share's work; one that is not waiting by then loses its share
/// to the arena's thread, so a tick never waits on a sleeper. Nothing is allocated once running.
/// </summary>
public sealed class SnapshotWorkers : IDisposable
{
    private const int Idle = 0, Offered = 1, Taken = 2;
    /// <summary>How long a woken helper waits for its share before it sleeps again: several steps' time.</summary>
    private static readonly long PatienceTicks = Stopwatch.Frequency * 3 / 1000;

    private readonly Helper[] helpers;
    private readonly ViewBuilder own = new();
    private List<SnapshotJob> jobs = [];
    private int shares = 1;

    public SnapshotWorkers(int threads)
    {
        helpers = new Helper[Math.Max(0, threads)];
        for (int i = 0; i < helpers.Length; i++) helpers[i] = new Helper(this, i + 1);
    }

    /// <summary>Bytes the helpers allocated, all told.</summary>
    public long Allocated
    {
        get
        {
            long sum = 0;
            foreach (var h in helpers) sum += Volatile.Read(ref h.Allocated);
            return sum;
        }
    }

    /// <summary>Wakes the helpers at the start of a tick, so that they are running when its snapshots are due.</summary>
    public void Wake()
    {
        foreach (var h in helpers) h.Thread.Wake();
    }

    /// <summary>Builds and encodes every job's snapshot into its session, returning once all are done.</summary>
    public void Run(List<SnapshotJob> batch)
    {
        if (batch.Count == 0) return;
        jobs = batch;
        bool helped = helpers.Length > 0 && batch.Count > helpers.Length;
        shares = helped ? helpers.Length + 1 : 1;
        // Offered after the jobs are set: a helper that takes its share sees them.
        if (helped)
            foreach (var h in helpers) Volatile.Write(ref h.Claim, Offered);
        Share(own, 0);
        if (!helped) return;
        foreach (var h in helpers)
        {
            if (Interlocked.CompareExchange(ref h.Claim, Idle, Offered) == Offered) Share(own, h.Index);
            else
            {
                // The helper is at work on its share, which takes a snapshot or two's time: waited for without sleeping.
                var spin = new SpinWait();
                while (Volatile.Read(ref h.Claim) != Idle) spin.SpinOnce(sleep1Threshold: -1);
            }
        }
    }

    private void Share(ViewBuilder views, int first)
    {
        var batch = jobs;
        for (int i = first; i < batch.Count; i += shares)
        {
            var job = batch[i];
            job.Session.EncodeSnapshot(job.Host.Arena, job.Host.Grid, views);
        }
    }

    public void Dispose()
    {
        foreach (var h in helpers) h.Thread.Dispose();
    }

    private sealed class Helper
    {
        public readonly HelperThread Thread;
        public readonly int Index;
        /// <summary>Idle, offered a share, or at work on it; idle again once the share is done.</summary>
        public int Claim;
        public long Allocated;
        private readonly SnapshotWorkers owner;
        private readonly ViewBuilder views = new();

        public Helper(SnapshotWorkers owner, int index)
        {
            this.owner = owner;
            Index = index;
            Thread = new HelperThread($"snapshots {index}", TakeShare);
        }

        /// <summary>Waits, spinning, a few steps' time for this tick's share, and builds it unless the arena's thread took it first.</summary>
        private void TakeShare()
        {
            long giveUp = Stopwatch.GetTimestamp() + PatienceTicks;
            var spin = new SpinWait();
            while (Volatile.Read(ref Claim) != Offered && Stopwatch.GetTimestamp() < giveUp) spin.SpinOnce(sleep1Threshold: -1);
            // Too late, or nothing came: the arena's thread does this share itself.
            if (Interlocked.CompareExchange(ref Claim, Taken, Offered) != Offered) return;
            long before = GC.GetAllocatedBytesForCurrentThread();
            owner.Share(views, Index);
            Volatile.Write(ref Allocated, Allocated + GC.GetAllocatedBytesForCurrentThread() - before);
            Volatile.Write(ref Claim, Idle);
        }
    }
}

/// <summary>One player's snapshot to make this tick, from their arena.</summary>
public readonly record struct SnapshotJob(ArenaHost Host, ClientSession Session);
