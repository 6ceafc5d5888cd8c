namespace Coilfield.Platform.Animation;

/// <summary>
/// Where the animator is in its current clip. Each step writes the curves at the new time, then calls
/// every event the step passed, in time order — each once per pass, however long the step.
/// </summary>
internal sealed class AnimatorPlayhead
{
    /// <summary>A looping clip gives at most this many passes' events to one step; a longer step skips the rest.</summary>
    public const int MaxPassesPerStep = 100;

    private AnimatorClip? clip;
    private int nextEvent;
    private int version;

    public float Time { get; private set; }

    /// <summary>The clip ran to its end (never for a looping clip), or there is no clip.</summary>
    public bool Finished { get; private set; } = true;

    public void Start(AnimatorClip? next)
    {
        version++;
        clip = next;
        Time = 0f;
        nextEvent = 0;
        Finished = next == null;
        next?.Begin();
    }

    /// <summary>Stops at once, also in the middle of a step's events.</summary>
    public void Stop()
    {
        version++;
        clip = null;
        Finished = true;
    }

    public void Advance(float seconds)
    {
        var c = clip;
        if (c == null || Finished) return;
        if (!(seconds > 0f) || !float.IsFinite(seconds)) seconds = 0f;
        int started = version;

        if (!c.Loop)
        {
            float t = Time + seconds;
            if (t >= c.Length)
            {
                t = c.Length;
                Finished = true;
            }
            Time = t;
            c.Apply(t);
            FireUpTo(c, t, started);
            return;
        }

        float target = Time + seconds;
        int wraps = 0;
        while (target >= c.Length && wraps < MaxPassesPerStep)
        {
            target -= c.Length;
            wraps++;
        }
        if (target >= c.Length) target %= c.Length;
        Time = target;
        c.Apply(target);
        for (int w = 0; w < wraps; w++)
        {
            if (!FireUpTo(c, c.Length, started)) return;
            nextEvent = 0;
        }
        FireUpTo(c, target, started);
    }

    /// <summary>False when an event started another clip or stopped this one: the rest is not for it.</summary>
    private bool FireUpTo(AnimatorClip c, float time, int started)
    {
        while (nextEvent < c.EventCount && c.EventTime(nextEvent) <= time)
        {
            c.Fire(nextEvent++);
            if (version != started) return false;
        }
        return true;
    }
}
