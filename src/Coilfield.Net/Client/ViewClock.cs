namespace Coilfield.Net.Client;

/// <summary>
/// The moment, in the server's ticks, that the client shows: a little behind the newest snapshot, so
/// that there is nearly always a later one to interpolate toward. It runs at the local frame rate and
/// leans gently toward its target, jumping only when it is far off (at the start, after a stall).
/// </summary>
public sealed class ViewClock(float delayTicks)
{
    private const float Lean = 0.05f, MaxLean = 0.15f, JumpTicks = 40f;

    public float DelayTicks { get; set; } = delayTicks;
    public float Tick { get; private set; } = -1f;
    public bool Started => Tick >= 0f;

    public void Advance(float ticks, int newestTick)
    {
        float target = newestTick - DelayTicks;
        if (!Started || MathF.Abs(target - Tick) > JumpTicks)
        {
            Tick = Math.Max(0f, target);
            return;
        }
        float rate = 1f + Math.Clamp((target - Tick) * Lean, -MaxLean, MaxLean);
        Tick = Math.Min(Tick + ticks * rate, newestTick);
    }

    public void Reset() => Tick = -1f;
}
