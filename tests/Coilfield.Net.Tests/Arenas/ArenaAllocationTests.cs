/*
 * Checks that arena ticks allocate no managed memory, by comparing the thread's allocation counter
 * before and after them. Each test makes its lists up front, runs a long warm-up so that pools and
 * buffers reach their working size, then measures further ticks. A local Tick does a server's
 * round: steer, step, drain the events, read out snakes and food. Counts kept along the way show
 * what happened in the measured ticks, so that a zero is not taken from an arena doing something
 * else.
 */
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
        // Sized well ahead and only cleared afterwards, so the lists keep their arrays and their
        // growth does not enter the measurement.
        var food = new List<ArenaFood>(4096);
        var events = new List<ArenaEvent>(1024);
        // Collects the values read out. The last assertion uses it, so the reads cannot be dropped
        // as dead code.
        float sum = 0f;
        int deaths = 0;
        void Tick(int t)
        {
            foreach (var p in players)
            {
                // A slow circle, sprinting now and then.
                float a = t * 0.02f;
                // At 0.02 radians a tick a full circle takes about 314 ticks. Sprinting covers the
                // first 30 of each 120, so the 300 measured ticks hold two whole sprints, from 960
                // and from 1080.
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
        // Taken before the allocation counter is read, so that only the ticks lie between the two
        // readings.
        int deathsBefore = deaths;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int t = 900; t < 1200; t++) Tick(t);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // A death in the measured ticks would bring in a newly built bot and make this a different
        // test. The next two checks likewise hold the scene to both players alive and a full
        // field.
        Assert.Equal(deathsBefore, deaths);
        Assert.All(players, p => Assert.NotNull(p.Snake));
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        Assert.Equal(0, allocated);
        Assert.True(sum != 0f);
    }

    /// <summary>
    /// Play with deaths: a dozen players wander the field, sprinting now and then, eat, grow, die on one
    /// another and on the bots, come back, and leave bots dying on them and replaced. Once the arena has
    /// run a while, a tick with all of that (the respawns and read-out a server does included) allocates nothing.
    /// </summary>
    [Fact]
    public void Eating_growing_dying_and_replacing_allocate_nothing_once_the_arena_has_run()
    {
        Assert.True(GCSettings.LatencyMode != GCLatencyMode.Interactive,
            "background collections are on (ConcurrentGarbageCollection in the test project): a thread's allocation count is not exact");
        // Fixed seeds here and for the steering below keep the run repeatable, which the minimum
        // counts at the end depend on.
        using var rig = new ArenaRig(seed: 3);
        var arena = rig.Arena;
        var random = new Random(3);
        var players = Enumerable.Range(0, 12).Select(i => arena.Join("P" + i, i)!).ToArray();
        var heading = new Vector2[players.Length];
        var sprint = new bool[players.Length];
        var events = new List<ArenaEvent>(4096);
        var food = new List<ArenaFood>(8192);
        int deaths = 0, kills = 0, respawns = 0, grown = 0;
        float sum = 0f;
        void Tick(int t)
        {
            for (int i = 0; i < players.Length; i++)
            {
                var p = players[i];
                // No record means the player is dead. Respawn is tried on each tick until it
                // succeeds, and steering waits for the next tick.
                if (p.Record == null)
                {
                    if (arena.Respawn(p)) respawns++;
                    continue;
                }
                // Staggers the choices: player i picks a heading every 90 ticks, starting at tick
                // 7 * i, so player 11 picks at 77, 167 and so on.
                if (t % 90 == i * 7 % 90)
                {
                    float a = (float)(random.NextDouble() * Math.Tau);
                    // A unit vector at a random angle, with a sprint one time in four.
                    heading[i] = new Vector2(MathF.Sin(a), MathF.Cos(a));
                    sprint[i] = random.Next(4) == 0;
                }
                // Back toward the middle before the rim.
                if (p.Snake is { } s && s.Head.Length() > arena.Radius * 0.7f) heading[i] = -s.Head;
                // A turn back from the rim overwrites the stored heading, so it stays in force
                // until the player's next pick.
                arena.Steer(p, heading[i], sprint[i]);
            }
            arena.Step();
            events.Clear();
            arena.DrainEvents(events);
            for (int i = 0; i < events.Count; i++)
            {
                if (events[i].Kind == ArenaEventKind.Death) deaths++;
                if (events[i].Kind == ArenaEventKind.Kill) kills++;
            }
            var snakes = arena.Snakes;
            for (int i = 0; i < snakes.Count; i++)
            {
                sum += snakes[i].Body.Length + snakes[i].Width + snakes[i].Heading;
                // Counts once per snake per tick above the mark, so it tells that someone grew,
                // not how many did.
                if (!snakes[i].IsBot && snakes[i].Points > ArenaTuning.RespawnPoints + 200) grown++;
            }
            foreach (var p in players)
            {
                food.Clear();
                if (p.Snake != null) arena.FoodIn(p.Snake.Head, p.ViewRadius, food);
            }
        }

        // The warm-up plays through deaths and respawns too. The counters then return to zero so
        // that the minimums below speak for the measured ticks alone.
        for (int t = 0; t < 1800; t++) Tick(t);
        (deaths, kills, respawns, grown) = (0, 0, 0, 0);
        int botsBefore = arena.Population!.spawnedCount;
        long allocated = 0;
        for (int t = 1800; t < 4800; t++)
        {
            // Adds up each tick's own difference over 3000 ticks, so one tick that allocates is
            // enough to fail the test.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Tick(t);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // These minimums show that the measured ticks really held deaths, kills, respawns, new
        // bots and growth; without them a quiet run could pass.
        Assert.True(deaths >= 30, $"only {deaths} deaths");
        Assert.True(kills >= 5, $"only {kills} kills");
        Assert.True(respawns >= 20, $"only {respawns} respawns");
        Assert.True(arena.Population.spawnedCount - botsBefore >= 20, "too few bots replaced the dead");
        Assert.True(grown > 0, "no player grew");
        Assert.Equal(0, allocated);
        Assert.True(sum != 0f);
    }
}
