using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Frame;

/// <summary>What a timed routine waits for before its next step.</summary>
public readonly struct Wait
{
    internal enum Kind : byte { NextFrame, Seconds, EndOfFrame }

    private Wait(Kind kind, float seconds)
    {
        WaitKind = kind;
        Duration = seconds;
    }

    internal Kind WaitKind { get; }
    internal float Duration { get; }

    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);
    public static Wait NextFrame => new(Kind.NextFrame, 0);
    public static Wait EndOfFrame => new(Kind.EndOfFrame, 0);
}

/// <summary>A running timed routine, held by the scheduler and reused once finished.</summary>
internal sealed class Routine
{
    internal Behaviour? Owner;
    internal IEnumerator<Wait>? Body;
    internal Wait.Kind Waiting;
    internal double ResumeAt;
    internal long ReadyFrame;
    internal bool Finished;
    internal int Generation;
}

/// <summary>Names one started routine; it stays valid after the routine ends (it then reports not running).</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? routine;
    private readonly int generation;

    internal RoutineHandle(Routine routine)
    {
        this.routine = routine;
        generation = routine.Generation;
    }

    internal Routine? Target => routine != null && routine.Generation == generation ? routine : null;

    public bool IsRunning => Target is { Finished: false };
}

/// <summary>
/// Runs timed routines: C# iterators that yield <see cref="Wait"/>s. Each belongs to a behaviour and
/// stops when that behaviour's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> running = new();
    private readonly Stack<Routine> spare = new();
    private readonly GameTime time;
    private bool inEndOfFrame;

    internal RoutineScheduler(GameTime time)
    {
        this.time = time;
        // A full field runs a few hundred at once (pulls, fades, bots' timers); have them ready.
        for (int i = 0; i < 512; i++) spare.Push(new Routine());
    }

    public int Count => running.Count;

    /// <summary>Room for <paramref name="count"/> routines at once, made now, so that a crowd of them in play makes nothing.</summary>
    public void Reserve(int count)
    {
        running.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        while (spare.Count + running.Count < count) spare.Push(new Routine());
    }

    internal RoutineHandle Start(Behaviour owner, IEnumerator<Wait> body)
    {
        // Finished routines are reused so that starting one in play costs no allocation.
        var r = spare.Count > 0 ? spare.Pop() : new Routine();
        r.Generation++;
        r.Owner = owner;
        r.Body = body;
        r.Finished = false;
        owner.RoutineCount++;
        running.Add(r);
        var handle = new RoutineHandle(r);
        Advance(r);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        var r = handle.Target;
        if (r != null && !r.Finished) Finish(r);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.Finished && r.Owner == owner) Finish(r);
        }
    }

    /// <summary>Resumes routines waiting for seconds or a frame that are due now.</summary>
    internal void RunDue()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Finished || r.Waiting == Wait.Kind.EndOfFrame || r.ReadyFrame > time.FrameCount) continue;
            if (r.Waiting == Wait.Kind.Seconds && time.Time < r.ResumeAt) continue;
            Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Finished || r.Waiting != Wait.Kind.EndOfFrame || r.ReadyFrame > time.FrameCount) continue;
            Advance(r);
        }
        inEndOfFrame = false;
        Compact();
    }

    private void Advance(Routine r)
    {
        bool more = r.Body!.MoveNext();
        // The step may have stopped this very routine (its owner deactivated itself).
        if (r.Finished) return;
        if (!more) { Finish(r); return; }
        var wait = r.Body.Current;
        r.Waiting = wait.WaitKind;
        switch (wait.WaitKind)
        {
            case Wait.Kind.Seconds:
                r.ResumeAt = time.Time + wait.Duration;
                r.ReadyFrame = time.FrameCount + 1;
                break;
            case Wait.Kind.EndOfFrame:
                r.ReadyFrame = inEndOfFrame ? time.FrameCount + 1 : time.FrameCount;
                break;
            default:
                r.ReadyFrame = time.FrameCount + 1;
                break;
        }
    }

    private void Finish(Routine r)
    {
        r.Finished = true;
        if (r.Owner != null) r.Owner.RoutineCount--;
        r.Owner = null;
        r.Body = null;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var r = running[read];
            if (!r.Finished) running[write++] = r;
            else spare.Push(r);
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }
}

/// <summary>Calls made once, a number of seconds later, unless their behaviour's object is destroyed first.</summary>
public sealed class DelayedCalls
{
    private struct Pending
    {
        public Behaviour Owner;
        public Action Call;
        public double Due;
        public long ReadyFrame;
    }

    private readonly List<Pending> pending = new();
    private readonly GameTime time;

    internal DelayedCalls(GameTime time) => this.time = time;

    public int Count => pending.Count;

    /// <summary>Room for <paramref name="count"/> calls waiting at once, made now.</summary>
    public void Reserve(int count) => pending.EnsureCapacity(count);

    internal void Add(Behaviour owner, Action call, float seconds) =>
        pending.Add(new Pending { Owner = owner, Call = call, Due = time.Time + seconds, ReadyFrame = time.FrameCount + 1 });

    internal void RunDue()
    {
        // Calls added while these run wait for a later frame (their ready frame is the next one).
        for (int i = 0; i < pending.Count; i++)
        {
            var p = pending[i];
            if (p.ReadyFrame > time.FrameCount || time.Time < p.Due) continue;
            pending.RemoveAt(i);
            i--;
            if (p.Owner.Exists) p.Call();
        }
    }

    internal void DropDestroyed()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
            if (!pending[i].Owner.Exists) pending.RemoveAt(i);
    }

    /// <summary>The calls <paramref name="owner"/> is waiting for are dropped: its object was handed back for reuse.</summary>
    internal void DropOwnedBy(Behaviour owner)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].Owner == owner) pending.RemoveAt(i);
    }
}
