namespace Coilfield.Net.Tests.Discovery;

/// <summary>A clock that moves only when the test says, for rate limits and timeouts.</summary>
internal sealed class ManualClock : TimeProvider
{
    private long ticks = TimeSpan.FromHours(1).Ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;
    public override long GetTimestamp() => ticks;
    public void Advance(TimeSpan by) => ticks += by.Ticks;
}
