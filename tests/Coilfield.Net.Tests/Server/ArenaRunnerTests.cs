/*
 * Checks that running arenas on several threads changes nothing in their outcome. Play ticks three
 * arenas, set up alike on each call, and returns where the snakes' heads ended; the test compares
 * a run without extra threads to one with two.
 */
using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Server;

namespace Coilfield.Net.Tests.Server;

public class ArenaRunnerTests
{
    private static List<Vector2>[] Play(int threads, int ticks)
    {
        var hosts = new ArenaHost[3];
        for (int i = 0; i < hosts.Length; i++) hosts[i] = new ArenaHost(i, new ArenaSettings(ArenaMode.Endless, 11 + i), 16, new ServerCounters(), null);
        using (var runner = new ArenaRunner(hosts, threads))
            for (int t = 1; t <= ticks; t++)
            {
                runner.Tick(t);
                // Delivered only after Tick has returned, from the calling thread.
                foreach (var h in hosts) h.Outbox.Deliver();
            }
        var heads = new List<Vector2>[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            // The runner is disposed by now, and each host must have timed exactly one step a
            // tick.
            Assert.Equal(ticks, hosts[i].StepTimes.Count);
            heads[i] = hosts[i].Arena.Snakes.Select(s => s.Head).ToList();
            hosts[i].Arena.Dispose();
        }
        return heads;
    }

    [Fact]
    public void Arenas_ticked_side_by_side_each_step_once_a_tick_and_end_where_they_would_one_after_another()
    {
        var alone = Play(threads: 0, ticks: 240);
        var together = Play(threads: 2, ticks: 240);
        for (int i = 0; i < alone.Length; i++) Assert.Equal(alone[i], together[i]);
    }
}
