/*
 * Joins two players to an arena already full of bots and checks that each gets a snake of its own
 * while the total stays the same.
 */
using System.Numerics;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Tests.Arenas;

public sealed class ArenaPlayersTests
{
    [Fact]
    public void Two_players_each_steer_a_snake_of_their_own_among_bots_and_the_field_stays_full()
    {
        using var rig = new ArenaRig();
        rig.Step();
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        var ann = rig.Arena.Join("Ann")!;
        var bob = rig.Arena.Join("Bob")!;
        rig.Step(2);

        Assert.Equal(2, rig.Arena.HumanCount);
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        var humans = rig.Arena.Snakes.Where(s => !s.IsBot).ToList();
        Assert.Equal(["Ann", "Bob"], humans.Select(s => s.Name).Order());
        Assert.NotSame(ann.Snake, bob.Snake);
        // The link must hold both ways, from player to snake and back.
        Assert.Same(ann, ann.Snake!.Player);
        Assert.Equal(ArenaTuning.RespawnPoints, ann.Points);
        Assert.True(ann.ViewRadius > 0f);
        // The body read out must have one point for each piece of the snake's record.
        Assert.Equal(ann.Snake.Body.Length, ArenaRig.Record(ann).snakePieces.Count);
    }
}
