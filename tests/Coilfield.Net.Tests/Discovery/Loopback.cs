using System.Diagnostics;
using System.Net;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>Responders, finders and plain sockets on 127.0.0.1, each on a port the system picks.</summary>
internal static class Loopback
{
    public static readonly IPEndPoint AnyPort = new(IPAddress.Loopback, 0);

    public static DiscoveryResponder Responder(HostListing listing, TimeProvider? time = null, DiscoveryTuning? tuning = null) =>
        new(listing, AnyPort, tuning, time);

    /// <summary>A finder that asks only the given port on 127.0.0.1: never a broadcast.</summary>
    public static DiscoveryFinder FinderOf(int port, TimeProvider? time = null, DiscoveryTuning? tuning = null) =>
        new(() => [IPAddress.Loopback], port, tuning, time);

    /// <summary>Polls until the condition holds, within a generous wall-clock limit: loopback delivery is quick but not instant.</summary>
    public static void PollUntil(Func<bool> done, params Action[] polls)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "gave up waiting");
            foreach (var poll in polls) poll();
            Thread.Sleep(1);
        }
    }

    /// <summary>Polls for a while and lets nothing be expected of it, for showing that nothing comes.</summary>
    public static void PollFor(TimeSpan span, params Action[] polls)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            foreach (var poll in polls) poll();
            Thread.Sleep(1);
        }
    }
}
