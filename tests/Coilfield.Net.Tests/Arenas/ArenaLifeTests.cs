/*
 * Puts an arena through joins, leaves, deaths, respawns and match changes, and checks the result
 * in its counts, its players and the events the rig gathers. Requests are made between ticks and
 * the rig is stepped before the field is checked, so that the arena can swap snakes in and out.
 * The total of snakes is the recurring check: bots make it up whenever players are too few, except
 * between two matches.
 */
using System.Numerics;
using Coilfield.Match;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Tests.Arenas;

/// <summary>Players coming, going, dying and coming back, and the timed arena's matches one after another.</summary>
public sealed class ArenaLifeTests
{
    [Fact]
    public void Players_take_bots_places_and_leave_bots_in_theirs_and_a_full_arena_refuses()
    {
        using var rig = new ArenaRig(maxSnakes: 4);
        rig.Step();
        // Bots hold no place against a player, so four joins succeed in a field of four. The fifth
        // gets null rather than an exception.
        var players = Enumerable.Range(0, 4).Select(i => rig.Arena.Join("P" + i)).ToList();
        Assert.All(players, Assert.NotNull);
        Assert.False(rig.Arena.HasRoom);
        Assert.Null(rig.Arena.Join("late"));
        rig.Step(2);
        Assert.Equal(4, rig.Arena.SnakeCount);
        Assert.DoesNotContain(rig.Arena.Snakes, s => s.IsBot);

        rig.Arena.Leave(players[0]!);
        rig.Arena.Leave(players[1]!);
        rig.Step(2);
        Assert.Equal(2, rig.Arena.HumanCount);
        Assert.Equal(4, rig.Arena.SnakeCount);
        Assert.Equal(2, rig.Arena.Snakes.Count(s => s.IsBot));
        Assert.True(rig.Arena.HasRoom);
        // A bot that makes room, or a player who leaves, leaves the field without dying.
        Assert.Empty(rig.OfKind(ArenaEventKind.Death));
    }

    [Fact]
    public void A_dead_player_respawns_once_with_the_start_points_and_keeps_the_coins_and_kills_of_the_match()
    {
        using var rig = new ArenaRig();
        var ann = rig.Join("Ann", new Vector2(0, -300), 900);
        rig.Step(2);
        // A player whose snake is alive is refused.
        Assert.False(rig.Arena.Respawn(ann));
        ArenaRig.Record(ann).coinsCounter = 7;
        rig.Arena.Inside(() => ArenaRig.Record(ann).SnakeHead.Die());
        rig.Step();
        Assert.Null(ann.Snake);
        // Points and coins stay readable after the snake is gone, here with the 900 she joined
        // with.
        Assert.Equal((900, 7), (ann.Points, ann.Coins));
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);

        Assert.True(rig.Arena.Respawn(ann));
        // The second request is refused at once, before any step, so one death cannot yield two
        // snakes.
        Assert.False(rig.Arena.Respawn(ann));
        rig.Step(2);
        Assert.NotNull(ann.Snake);
        // The points start over instead of returning to 900, while the 7 coins carry on.
        Assert.Equal(ArenaTuning.RespawnPoints, ann.Points);
        Assert.Equal(7, ann.Coins);
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        Assert.Single(rig.Arena.Snakes, s => !s.IsBot);
    }

    [Fact]
    public void A_timed_arena_ends_its_match_for_everyone_then_starts_a_new_one_with_every_player_in_it()
    {
        using var rig = new ArenaRig(ArenaMode.Timed);
        var ann = rig.Join("Ann", new Vector2(0, -300), 700);
        rig.Step(2);
        Assert.InRange(rig.Arena.TimeLeft, 230f, 240f);
        // Two seconds left on the clock.
        var clock = rig.Arena.Engine.FindObjectOfType<DisplayTimer>()!;
        // Moves the running clock to its last two seconds, which saves stepping through the whole
        // match.
        clock.minutes = 0f;
        clock.seconds = 2f;

        Assert.True(rig.StepUntil(() => rig.OfKind(ArenaEventKind.MatchEnd).Any(), 300));
        Assert.Equal(0f, rig.Arena.TimeLeft);
        var result = Assert.Single(rig.OfKind(ArenaEventKind.Result), e => e.Player == ann.Id);
        Assert.Equal(700, result.Points);
        rig.Step(5);
        // Every snake dies, bots too, and none takes their place.
        Assert.Equal(0, rig.Arena.SnakeCount);
        // Counted over the whole run, so it also shows that nobody died before the match ended.
        Assert.Equal(ArenaTuning.MaxSnakes, rig.OfKind(ArenaEventKind.Death).Count());
        Assert.False(rig.Arena.Respawn(ann));

        Assert.True(rig.StepUntil(() => rig.OfKind(ArenaEventKind.MatchStart).Any(), 300));
        rig.Step(2);
        Assert.Equal(ArenaTuning.MaxSnakes, rig.Arena.SnakeCount);
        Assert.NotNull(ann.Snake);
        // Unlike a respawn within a match, a new match clears coins and kills as well.
        Assert.Equal((ArenaTuning.RespawnPoints, 0, 0), (ann.Points, ann.Coins, ann.Kills));
        Assert.InRange(rig.Arena.TimeLeft, 230f, 240f);
    }
}
