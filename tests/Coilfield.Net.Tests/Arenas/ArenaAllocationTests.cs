using System.Numerics;
using System.Runtime;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Tests.Arenas;

public sealed class ArenaAllocationTests
{
    /// <summary>
    /// A steady tick (players steering, bots roaming, the read-out a server takes each tick) allocates
    /// nothing. The players circle, shielded, near the rim, where they meet nobody: a death builds a new bot.
    /// </summary>
    [Fact]
    public void A_steady_tick_with_its_read_out_allocates_nothing()
    {
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive,
            "background collections are on (ConcurrentGarbageCollection in the test project): a thread's allocation count is not exact");
        using var rig = new ArenaRig();
        var players = new[] { rig.Join("Ann", new Vector2(-100, -900), 2000), rig.Join("Bob", new Vector2(100, -900), 2000) };
        var food = new List<ArenaFood>(4096);
        var events = new List<ArenaEvent>(1024);
        float sum = 0f;
        int deaths = 0;
        void Tick(int t)
        {
            foreach (var p in players)
            {
                // A slow circle, sprinting now and then.
                float a = t * 0.02f;
                rig.Arena.Steer(p, new Vector2(MathF.Sin(a), MathF.Cos(a)), sprint: t % 120 < 30);
                if (p.Record is { } r) r.isDefending = false;
            }
            rig.Arena.Step();
            events.Clear();
            rig.Arena.DrainEvents(events);
            for (int i = 0; i < events.Count; i++) if (events[i].Kind == ArenaEventKind.Death) deaths++;
            var snakes = rig.Arena.Snakes;
            for (int i = 0; i < snakes.Count; i++) sum += snakes[i].Body.Length + snakes[i].Width + snakes[i].Heading;
            foreach (var p in players)
            {
                food.Clear();
                if (p.Snake != null) rig.Arena.FoodIn(p.Snake.Head, p.ViewRadius, food);
                sum += p.ViewRadius + p.Coins + (int)p.Boosters;
            }
        }

        for (int t = 0; t < 900; t++) Tick(t);
        int deathsBefore = deaths;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int t = 900; t < 1200; t++) Tick(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(deathsBefore, deaths);
        Assert.All(players, p => Assert.NotNull(p.Snake));
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        Assert.Equal(0, allocated);
        Assert.True(sum != 0f);
    }
}
