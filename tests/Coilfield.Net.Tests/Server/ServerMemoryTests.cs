/*
 * Checks that a server's heap does not grow as players join and leave. The local Round runs groups
 * of four clients through joining, receiving snapshots and leaving; a first series warms the
 * server up, and a longer one is measured between two forced collections.
 */
using Coilfield.Net.Client;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Server;

/// <summary>
/// Reads the whole process's heap, so it runs with no other test beside it: another test's allocations
/// would count as the server's.
/// </summary>
[Collection(WholeHeap.Name)]
public class ServerMemoryTests
{
    [Fact]
    public void PlayersComingAndGoingLeaveTheServersMemoryFlat()
    {
        using var server = new LoopbackServer(maxPlayers: 8);
        void Round(int n)
        {
            for (int round = 0; round < n; round++)
            {
                var clients = Enumerable.Range(0, 4).Select(i => server.Join("Guest " + i)).ToArray();
                var steering = clients.Select(c => (c, (Func<GameClient, (System.Numerics.Vector2, bool)>)Play.Straight)).ToArray();
                Assert.True(Play.Until(() => clients.All(c => c.World.SnapshotsReceived > 3), 10f, steering));
                foreach (var c in clients)
                {
                    c.Disconnect();
                    c.Dispose();
                }
                // The next round starts only when the server has let all four go, so players do
                // not pile up and the heap is read with none inside.
                Assert.True(SpinWait.SpinUntil(() => server.Server.PlayersIn(0) == 0, TimeSpan.FromSeconds(10)));
            }
        }
        // Fills pools and caches that grow once and stay, which would otherwise count as a leak.
        Round(8);
        long before = GC.GetTotalMemory(forceFullCollection: true);
        Round(24);
        long after = GC.GetTotalMemory(forceFullCollection: true);
        Assert.Equal(96 + 32, server.Server.Counters.Left);
        // The limit is 4 MiB over 96 players, about 43 KB each, so keeping a larger amount for
        // every player that left would show.
        Assert.True(after - before < 4 << 20, $"the heap grew by {(after - before) / 1024} KB over 96 players coming and going");
    }
}
