namespace Coilfield.Net.Server;

/// <summary>A background thread that sleeps until woken, then runs its work once for each wake; stopped by <see cref="Dispose"/>.</summary>
public sealed class HelperThread : IDisposable
{
    private readonly ManualResetEventSlim go = new(false);
    private readonly Thread thread;
    private readonly Action work;
    private volatile bool stopping;

    public HelperThread(string name, Action work)
    {
        this.work = work;
        thread = new Thread(Loop) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Has the work run once more; a wake while it runs is not lost, nor counted twice.</summary>
    public void Wake() => go.Set();

    private void Loop()
    {
        while (true)
        {
            go.Wait();
            go.Reset();
            if (stopping) return;
            work();
        }
    }

    public void Dispose()
    {
        stopping = true;
        go.Set();
        thread.Join();
        go.Dispose();
    }
}
