namespace Coilfield.Net.Server;

/// <summary>What the server counted, safe to read from another thread while it runs.</summary>
public sealed class ServerCounters
{
    private long joined, left, refused, timedOut, malformed, limited, stale, snapshots, tooSlow;

    public long Joined => Interlocked.Read(ref joined);
    public long Left => Interlocked.Read(ref left);
    public long Refused => Interlocked.Read(ref refused);
    public long TimedOut => Interlocked.Read(ref timedOut);
    /// <summary>Messages that did not read, or came from no player.</summary>
    public long Malformed => Interlocked.Read(ref malformed);
    /// <summary>Inputs over a peer's rate.</summary>
    public long Limited => Interlocked.Read(ref limited);
    /// <summary>Inputs older than one already applied: repeated or out of order.</summary>
    public long Stale => Interlocked.Read(ref stale);
    public long Snapshots => Interlocked.Read(ref snapshots);
    public long TooSlow => Interlocked.Read(ref tooSlow);
    public long Dropped => Malformed + Limited + Stale;

    internal void Join() => Interlocked.Increment(ref joined);
    internal void Leave() => Interlocked.Increment(ref left);
    internal void Refuse() => Interlocked.Increment(ref refused);
    internal void TimeOut() => Interlocked.Increment(ref timedOut);
    internal void Malform() => Interlocked.Increment(ref malformed);
    internal void Limit() => Interlocked.Increment(ref limited);
    internal void Stall() => Interlocked.Increment(ref stale);
    internal void Snapshot() => Interlocked.Increment(ref snapshots);
    internal void Slow() => Interlocked.Increment(ref tooSlow);
}
