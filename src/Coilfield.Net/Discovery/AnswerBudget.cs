namespace Coilfield.Net.Discovery;

/// <summary>
/// A bucket of answers refilled at a steady rate up to a second's worth, so a responder gives at most
/// that many answers in any second, whoever asks.
/// </summary>
internal sealed class AnswerBudget(int perSecond, TimeProvider time)
{
    private double tokens = perSecond;
    private long refilledAt = time.GetTimestamp();

    public bool TryTake()
    {
        var now = time.GetTimestamp();
        tokens = Math.Min(perSecond, tokens + time.GetElapsedTime(refilledAt, now).TotalSeconds * perSecond);
        refilledAt = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
