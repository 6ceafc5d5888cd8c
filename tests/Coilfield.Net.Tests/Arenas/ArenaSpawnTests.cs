/*
 * Runs an arena for 600 ticks, then has forty players join and leave one after another. For each
 * it checks how far the new head lies from other bodies and whether the snake outlives thirty
 * ticks.
 */
using System.Numerics;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Tests.Arenas;

public class ArenaSpawnTests
{
    [Fact]
    public void A_new_snake_starts_clear_of_every_body_and_lives_its_first_half_second()
    {
        using var rig = new ArenaRig(seed: 5);
        rig.Step(600);
        int early = 0, joins = 40;
        for (int n = 0; n < joins; n++)
        {
            var player = rig.Arena.Join("P" + n)!;
            rig.Step();
            var own = player.Snake;
            Assert.NotNull(own);
            // Min throws on an empty sequence, so this needs at least one other snake with a body
            // in the arena.
            float nearest = rig.Arena.Snakes.Where(s => s != own).SelectMany(s => s.Body.ToArray()).Min(p => Vector2.Distance(p, own.Head));
            Assert.True(nearest > 30f, $"join {n}: a body {nearest:0.0} from the new head");
            // Straight on, as a player who has not touched the controls yet goes.
            for (int t = 0; t < 30 && player.Snake != null; t++)
            {
                rig.Arena.Steer(player, default, sprint: false);
                rig.Step();
            }
            if (player.Snake == null) early++;
            rig.Arena.Leave(player);
            rig.Step();
        }
        Assert.True(early <= 1, $"{early} of {joins} new snakes died within half a second");
    }
}
