using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Net.Arenas;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Tests.Arenas;

/// <summary>Players against each other, on a field of their own (no bots) so that only they meet.</summary>
public sealed class ArenaRulesTests
{
    [Fact]
    public void A_player_who_touches_food_grows_and_earns_a_coin_and_the_other_does_not()
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        var ann = rig.Join("Ann", new Vector2(0, -300));
        var bob = rig.Join("Bob", new Vector2(300, 0));
        rig.Step();
        int before = ann.Snake!.Body.Length;
        // Two pieces a second ahead of Ann's head, out of Bob's way: 340 points make one entry more.
        rig.Arena.Inside(() =>
        {
            rig.Arena.Field!.DropFood(new Vector3(0, 0, -240));
            rig.Arena.Field!.DropFood(new Vector3(0, 0, -225));
        });
        rig.Step(90);

        const int grown = ArenaTuning.RespawnPoints + 2 * Food.PointsPerPiece;
        Assert.Equal(grown, ann.Points);
        Assert.Equal(2, ann.Coins);
        Assert.Equal(ArenaTuning.RespawnPoints, bob.Points);
        Assert.Equal(0, bob.Coins);
        Assert.Equal(grown / 30, ann.Snake!.Body.Length);
        Assert.True(ann.Snake.Body.Length > before);
    }

    [Fact]
    public void A_player_whose_head_runs_into_another_players_body_dies_and_the_other_is_credited()
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        // Bob, long, goes straight on; Ann, beside his head, turns into his body.
        var ann = rig.Join("Ann", new Vector2(-40, -20));
        var bob = rig.Join("Bob", new Vector2(0, 0), 2000);
        rig.Step();
        int annSnake = ann.Snake!.Id, bobSnake = bob.Snake!.Id;
        rig.Arena.Steer(ann, Vector2.UnitX, sprint: false);

        Assert.True(rig.StepUntil(() => ann.Snake == null, 240));

        var death = Assert.Single(rig.OfKind(ArenaEventKind.Death));
        Assert.Equal((annSnake, bobSnake, ann.Id), (death.Snake, death.Other, death.Player));
        var kill = Assert.Single(rig.OfKind(ArenaEventKind.Kill));
        Assert.Equal((bob.Id, annSnake, bobSnake), (kill.Player, kill.Snake, kill.Other));
        Assert.Equal((1, 0), (bob.Kills, ann.Kills));
        Assert.NotNull(bob.Snake);
        var result = Assert.Single(rig.OfKind(ArenaEventKind.Result));
        Assert.Equal((ann.Id, ArenaTuning.RespawnPoints, 0), (result.Player, result.Points, result.Kills));
        // The dead body is food now, and a bot takes the dead snake's place.
        rig.Step(2);
        Assert.Equal(2, rig.Arena.SnakeCount);
        Assert.Single(rig.Arena.Snakes, s => s.IsBot);
    }

    [Fact]
    public void A_bot_that_runs_into_a_players_body_dies_and_the_player_is_credited_as_the_solo_player_is()
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        // Bob stands still, his body behind him down the z axis; a bot bigger than any the population makes (so that the others make room) comes up the axis into his tail.
        var bob = rig.Join("Bob", new Vector2(0, 0));
        ArenaRig.Record(bob).speed = 0f;
        Snake bot = null!;
        rig.Arena.Inside(() => bot = rig.Arena.Population!.SpawnSnake(20000));
        bot.Transform.Position = new Vector3(0, 0, -300);
        // Going straight: its head no longer follows its sensing, which would have it flee.
        bot.SnakeHead.aimodule = null;
        rig.Step();
        var botSnake = rig.Arena.Snakes.Single(s => s.IsBot);
        var (botId, botName) = (botSnake.Id, botSnake.Name);

        Assert.True(rig.StepUntil(() => rig.OfKind(ArenaEventKind.Death).Any(), 600));
        var death = Assert.Single(rig.OfKind(ArenaEventKind.Death));
        Assert.Equal((botId, bob.Snake!.Id, -1), (death.Snake, death.Other, death.Player));
        var kill = Assert.Single(rig.OfKind(ArenaEventKind.Kill));
        Assert.Equal(bob.Id, kill.Player);
        Assert.Equal(1, bob.Kills);
        // The bot has left the arena's snakes by now; the news still names it, and its killer.
        Assert.DoesNotContain(rig.Arena.Snakes, s => s.Id == botId);
        Assert.NotEqual("", botName);
        Assert.Equal((botName, "Bob"), (death.SnakeName, death.OtherName));
        Assert.Equal((botName, "Bob"), (kill.SnakeName, kill.OtherName));
    }

    [Theory]
    // As the contacts' rule has it: in a head-on the snake with more points dies; with equal points neither.
    [InlineData(500, 2000, "Bob")]
    [InlineData(3000, 2000, "Ann")]
    [InlineData(1000, 1000, null)]
    public void Heads_that_meet_go_by_points(int annPoints, int bobPoints, string? dies)
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        // Bob turns back and both make for the other's head.
        var ann = rig.Join("Ann", new Vector2(0, -250), annPoints);
        var bob = rig.Join("Bob", new Vector2(0, 250), bobPoints);
        rig.Step();
        float reach = MatchScene.HeadContactRadius * MatchScene.SnakeObjectScale * 2f * 1.2f;
        Assert.True(rig.StepUntil(() =>
        {
            Assert.Empty(rig.OfKind(ArenaEventKind.Death));
            rig.SteerToward(ann, bob.Snake!.Head);
            rig.SteerToward(bob, ann.Snake!.Head);
            return Vector2.Distance(ann.Snake.Head, bob.Snake.Head) < reach;
        }, 600));
        // The touch is reported at the next tick's contacts; the necks are still a spacing away.
        rig.Step(2);

        var deaths = rig.OfKind(ArenaEventKind.Death).ToList();
        var kills = rig.OfKind(ArenaEventKind.Kill).ToList();
        if (dies == null)
        {
            Assert.Empty(deaths);
            Assert.Empty(kills);
            return;
        }
        var (loser, winner) = dies == "Ann" ? (ann, bob) : (bob, ann);
        Assert.Equal(loser.Id, Assert.Single(deaths).Player);
        Assert.Equal(winner.Id, Assert.Single(kills).Player);
        Assert.Null(loser.Snake);
        Assert.NotNull(winner.Snake);
    }

    [Fact]
    public void A_player_dies_at_the_rim_as_the_solo_player_does_and_nobody_is_credited()
    {
        using var rig = new ArenaRig(maxSnakes: 1);
        var ann = rig.Join("Ann", new Vector2(0, MatchScene.ArenaRadius - 30));
        Assert.True(rig.StepUntil(() => rig.OfKind(ArenaEventKind.Death).Any(), 120));
        var death = Assert.Single(rig.OfKind(ArenaEventKind.Death));
        Assert.Equal((ann.Id, -1), (death.Player, death.Other));
        Assert.Empty(rig.OfKind(ArenaEventKind.Kill));
    }
}

/// <summary>Each player's boosters are their own: the effect, the view and the event.</summary>
public sealed class ArenaBoosterTests
{
    [Fact]
    public void A_player_who_eats_the_wider_view_and_the_shield_has_them_and_the_other_player_has_neither()
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        var ann = rig.Join("Ann", new Vector2(0, -300));
        var bob = rig.Join("Bob", new Vector2(300, -300));
        rig.Step();
        var field = rig.Arena.Field!;
        // The templates in the food field's order: fast, slow, wider view, shield, magnet.
        rig.Arena.Inside(() =>
        {
            rig.Arena.Engine.Instantiate(field.boosterPrefab[2], new Vector3(0, 0, -250), parent: field.Transform);
            rig.Arena.Engine.Instantiate(field.boosterPrefab[3], new Vector3(0, 0, -230), parent: field.Transform);
        });
        rig.Step(90);

        var taken = rig.OfKind(ArenaEventKind.Booster).ToList();
        Assert.Equal([(ann.Id, BoosterKind.ZoomOut), (ann.Id, BoosterKind.Defense)], taken.Select(e => (e.Player, e.Booster)));
        Assert.Equal(BoosterFlags.WideView | BoosterFlags.Shield, ann.Boosters);
        Assert.Equal(BoosterFlags.None, bob.Boosters);
        Assert.True(ann.Snake!.Shielded);
        Assert.False(bob.Snake!.Shielded);
        float corner = MathF.Sqrt(1f + ArenaTuning.ViewAspect * ArenaTuning.ViewAspect);
        Assert.Equal(bob.ViewRadius + MatchScene.ZoomOutWidening * corner, ann.ViewRadius, 0.5f);

        // Both end as the solo player's do: the shield after five seconds, the wider view after its ease out and back.
        rig.Step((int)(ArenaTuning.WideViewSeconds * ArenaTuning.TicksPerSecond) - 30);
        Assert.Equal(BoosterFlags.None, ann.Boosters);
        Assert.Equal(bob.ViewRadius, ann.ViewRadius, 0.5f);
    }
}
