namespace Coilfield.Platform.Storage;

/// <summary>
/// Writes snapshots of one file on a thread of its own, so that a frame never waits for the disk. Only
/// the newest snapshot matters: one that arrives while another waits replaces it. The snapshot is
/// copied in at once, into a buffer kept from write to write, so that posting allocates nothing. The
/// thread ends after <see cref="IdleTime"/> without work and is started again by the next snapshot.
/// </summary>
internal sealed class SnapshotWriter(string path)
{
    private const int StartCapacity = 4096;
    private static readonly TimeSpan IdleTime = TimeSpan.FromSeconds(10);

    private readonly object gate = new();
    private byte[] waiting = new byte[StartCapacity];
    private byte[] writing = new byte[StartCapacity];
    private int waitingLength;
    private bool hasWaiting;
    private bool busy;
    private Thread? thread;

    // What the writes came to: the latest failure since the owner last asked, whether the last write
    // failed, and whether a run of failures began since the owner last asked.
    private Exception? failure;
    private bool failing;
    private bool newRun;

    public string Path { get; } = path;

    public void Post(ReadOnlySpan<byte> bytes)
    {
        lock (gate)
        {
            if (waiting.Length < bytes.Length) waiting = new byte[Math.Max(bytes.Length, waiting.Length * 2)];
            bytes.CopyTo(waiting);
            waitingLength = bytes.Length;
            hasWaiting = true;
            if (thread == null)
            {
                thread = new Thread(Run) { IsBackground = true, Name = "Writes " + System.IO.Path.GetFileName(Path) };
                thread.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Returns once every snapshot posted so far is on the disk or has failed.</summary>
    public void WaitUntilWritten()
    {
        lock (gate)
        {
            while (hasWaiting || busy) Monitor.Wait(gate);
        }
    }

    /// <summary>
    /// The latest failure since the last call, or null when there was none. <paramref name="first"/> is
    /// true when a run of failures began since the last call: the first failure, or the first after a
    /// write that succeeded.
    /// </summary>
    public Exception? TakeFailure(out bool first)
    {
        lock (gate)
        {
            var e = failure;
            first = newRun;
            failure = null;
            newRun = false;
            return e;
        }
    }

    private void Run()
    {
        while (true)
        {
            int length;
            lock (gate)
            {
                while (!hasWaiting)
                {
                    bool woken = Monitor.Wait(gate, IdleTime);
                    if (woken || hasWaiting) continue;
                    thread = null;
                    return;
                }
                (writing, waiting) = (waiting, writing);
                length = waitingLength;
                hasWaiting = false;
                busy = true;
            }
            Exception? error = null;
            try { AtomicFile.Write(Path, writing.AsSpan(0, length)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e; }
            lock (gate)
            {
                busy = false;
                if (error != null)
                {
                    failure = error;
                    if (!failing) newRun = true;
                }
                failing = error != null;
                Monitor.PulseAll(gate);
            }
        }
    }
}
