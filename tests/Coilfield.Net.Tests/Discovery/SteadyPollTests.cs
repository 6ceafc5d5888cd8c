/*
 * Measures the bytes allocated on the test's thread while a finder and a responder repeat an
 * exchange they have already made once. That first exchange stays outside the measurement, and a
 * shared ManualClock makes the next query due each round.
 */
using System.Diagnostics;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>The host's tick and the panel's frame poll every time: a steady poll allocates nothing.</summary>
public sealed class SteadyPollTests
{
    [Fact]
    public void Answering_and_hearing_a_known_host_allocate_nothing()
    {
        var clock = new ManualClock();
        using var responder = Loopback.Responder(new HostListing("Ana", HostedMode.Endless, 3, 36, 27015, 7), clock);
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port, clock);
        finder.Search();
        Loopback.PollUntil(() => finder.Games.Count == 1, finder.Poll, responder.Poll);

        long allocated = 0;
        for (var round = 0; round < 20; round++)
        {
            clock.Advance(DiscoveryTuning.Default.QueryInterval);
            var sent = responder.Counts.Sent;
            var before = GC.GetAllocatedBytesForCurrentThread();
            finder.Poll();
            // Bare loops and raw timestamps stand in for PollUntil, whose Stopwatch, delegates and
            // array would be counted as allocations.
            var limit = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 20;
            while (responder.Counts.Sent == sent && Stopwatch.GetTimestamp() < limit) responder.Poll();
            while (finder.Counts.Received == sent && Stopwatch.GetTimestamp() < limit) finder.Poll();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // One answer from the first exchange and one from each of the 20 rounds.
        Assert.Equal(21, responder.Counts.Sent);
        Assert.Equal(0, allocated);
    }
}
