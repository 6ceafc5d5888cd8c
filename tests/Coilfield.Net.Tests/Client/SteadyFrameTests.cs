using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Coilfield.Net.Client;
using Coilfield.Net.Tests.Support;

namespace Coilfield.Net.Tests.Client;

public sealed class SteadyFrameTests
{
    /// <summary>
    /// The window's connection (its network on a thread of its own) in an arena full of bots: once it has
    /// played a while, a frame (snapshots with snakes coming into view and leaving it, the map, the
    /// leaderboard as the points change, the news of deaths, bodies longer than any before) allocates
    /// nothing on the game's thread, and neither does one after a collection, which drops the runtime's caches.
    /// </summary>
    [Fact]
    public void A_steady_frame_of_the_windows_client_allocates_nothing()
    {
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive,
            "background collections are on (ConcurrentGarbageCollection in the test project): a thread's allocation count is not exact");
        using var server = new LoopbackServer(maxPlayers: 4, seed: 5);
        using var client = new GameClient("Steady");
        client.Connect("127.0.0.1", server.Port);
        var clock = Stopwatch.StartNew();
        long frame = 0, allocated = 0, allocatingFrames = 0;
        int mostInView = 0, longest = 0;
        bool measuring = false;
        void Frame()
        {
            // Across the arena and back through its crowd, sprinting now and then; a death is answered at once.
            var world = client.World;
            if (world.Welcomed && world.OwnSnakeId < 0 && world.SnapshotsReceived > 0) client.RequestRespawn();
            var head = world.Own.Known ? world.Own.Shown : Vector2.Zero;
            var wanted = head.Length() > world.Welcome.ArenaRadius * 0.4f ? -head : Vector2.Zero;
            long before = GC.GetAllocatedBytesForCurrentThread();
            client.Update(Play.Frame, wanted, frame % 300 < 40);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (measuring)
            {
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
                mostInView = Math.Max(mostInView, world.Snakes.Count);
                foreach (var snake in world.Snakes) longest = Math.Max(longest, snake.Body.Count);
            }
            world.News.Clear();
            frame++;
            double ahead = frame * Play.Frame - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }

        while (client.World.OwnSnakeId < 0 && clock.Elapsed.TotalSeconds < 20) Frame();
        Assert.True(client.World.OwnSnakeId >= 0, $"joined and got a snake ({client.State})");
        for (int i = 0; i < 300; i++) Frame();
        int snapshots = client.World.SnapshotsReceived;
        GC.Collect();
        measuring = true;
        for (int i = 0; i < 600; i++) Frame();

        Assert.Equal(ClientState.Playing, client.State);
        Assert.True(client.World.SnapshotsReceived - snapshots > 100, $"snapshots kept coming ({client.World.SnapshotsReceived - snapshots})");
        Assert.NotEmpty(client.World.Leaderboard);
        Assert.True(mostInView > 1, "other snakes came into view");
        Assert.True(allocated == 0, $"{allocated} bytes allocated in {allocatingFrames} of 600 frames (longest body in view {longest} points)");
    }
}
