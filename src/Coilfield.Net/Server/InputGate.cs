namespace Coilfield.Net.Server;

/// <summary>A token bucket: how many inputs a peer may send, refilled at a steady rate, with a small burst.</summary>
public sealed class InputGate(int perSecond, int burst)
{
    private float tokens = burst;

    /// <summary>Refills the bucket for <paramref name="seconds"/> passed.</summary>
    public void Refill(float seconds) => tokens = Math.Min(burst, tokens + perSecond * seconds);

    public bool TryPass()
    {
        if (tokens < 1f) return false;
        tokens -= 1f;
        return true;
    }
}
