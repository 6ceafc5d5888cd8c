using System.Runtime;
using Coilfield.Net.Client;
using Coilfield.Net.Server;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Server;

/// <summary>
/// The server's thread, in steady play with players reading and sending, allocates nothing in the
/// transport: not in delivering what arrived, nor in taking the snapshots, map, leaderboards and news to
/// send. The pool is grown before play, so it needs no new packets in it, and every packet comes back to
/// it: one kept by the transport once sent would leave it, and the pool would run dry in a longer game.
/// </summary>
public sealed class TransportAllocationTests
{
    [Fact]
    public void Steady_play_allocates_nothing_in_the_transport()
    {
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive,
            "background collections are on (ConcurrentGarbageCollection in the test project): a thread's allocation count is not exact");
        using var server = new LoopbackServer(maxPlayers: 6);
        Assert.True(server.Server.PooledPackets >= ServerTuning.WarmPoolPackets * 9 / 10,
            $"the pool was grown before play: {server.Server.PooledPackets} packets");

        // Counted on the server's thread, over ticks from a while after the players came in.
        const long From = 6 * 60, To = From + 10 * 60;
        long atStart = 0, atEnd = 0, ticks = 0;
        int poolAtStart = 0, poolAtEnd = 0;
        var done = new ManualResetEventSlim();
        server.Server.Ticked = t =>
        {
            if (t == From)
            {
                atStart = server.Server.AllocatedPolling + server.Server.AllocatedSending;
                poolAtStart = server.Server.PooledPackets;
            }
            if (t == To)
            {
                atEnd = server.Server.AllocatedPolling + server.Server.AllocatedSending;
                poolAtEnd = server.Server.PooledPackets;
                ticks = t - From;
                done.Set();
            }
        };
        var clients = Enumerable.Range(0, 6).Select(i => server.Join("Player " + i)).ToArray();
        try
        {
            var steering = clients.Select(c => (c, (Func<GameClient, (System.Numerics.Vector2, bool)>)Play.Coiling)).ToArray();
            Assert.True(Play.Until(() => done.IsSet, 60f, steering), "the server ticked through the counted stretch");
            Assert.All(clients, c => Assert.Equal(ClientState.Playing, c.State));
            Assert.True(server.Server.Counters.Snapshots > ticks, "snapshots went out while counted");
            Assert.Equal(0, atEnd - atStart);
            // Packets in flight at either moment differ by a few; six leaderboards a second kept would be sixty.
            Assert.True(poolAtEnd >= poolAtStart - 24, $"packets came back to the pool: {poolAtStart} then {poolAtEnd}");
        }
        finally
        {
            foreach (var c in clients) c.Dispose();
        }
    }
}
