namespace Coilfield.Net.Discovery;

/// <summary>What a responder or a finder read, sent and threw away, for the log and the tests.</summary>
public sealed class DiscoveryCounts
{
    private readonly long[] drops = new long[Enum.GetValues<DiscoveryDrop>().Length];

    /// <summary>Datagrams read, taken or dropped.</summary>
    public long Received { get; private set; }
    /// <summary>Datagrams sent: answers by a responder, queries by a finder.</summary>
    public long Sent { get; private set; }
    /// <summary>Sends the system refused (no route, the network down).</summary>
    public long SendFailures { get; private set; }
    public long TotalDropped { get; private set; }

    public long Dropped(DiscoveryDrop reason) => drops[(int)reason];

    internal void CountReceived() => Received++;
    internal void CountSent() => Sent++;
    internal void CountSendFailure() => SendFailures++;

    internal void Drop(DiscoveryDrop reason)
    {
        drops[(int)reason]++;
        TotalDropped++;
    }

    public override string ToString() =>
        $"received {Received}, sent {Sent}, send failures {SendFailures}, dropped {TotalDropped}";
}
