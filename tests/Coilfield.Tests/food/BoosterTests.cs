/*
 * Plays short matches in a TestWorld and checks what eating a booster does to the snake, its icons
 * and the match overlay. Match sets up a food field and a player; Booster makes a piece of a
 * chosen kind, Feed lays it on a snake's head and runs the one frame in which it is eaten, and
 * StepSeconds then lets the effect run on. The overlay test loads the match scene instead, because
 * the indicators belong to its PhotonGameManager.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;
using FoodPiece = Coilfield.FoodField.Food;

namespace Coilfield.Tests.Food;

public class BoosterTests
{
    private static readonly Vector3 Far = new(500, 0, 500);

    private sealed class Match
    {
        public readonly TestWorld W = new();
        public readonly FoodManager Field;
        public readonly Snake Player;

        public Match()
        {
            Field = W.AddFieldInMatch();
            Player = W.AddSnake(isPlayer: true, 300);
            W.Step(40);
        }

        /// <summary>A booster of that kind (0 fast, 1 slow, 2 zoom-out, 3 defence, 4 magnet) made edible far away.</summary>
        public FoodPiece Booster(int kind)
        {
            // Instantiating the prefab directly lets the test choose the kind by its index in
            // boosterPrefab.
            var obj = W.Engine.Instantiate(Field.boosterPrefab[kind], Far);
            obj.Transform.SetParent(Field.Transform);
            var food = obj.GetComponent<FoodPiece>()!;
            // A piece can't be eaten while this timer still runs; a value below zero skips the
            // wait, so Feed needs only one frame.
            food.timerToBeActive = -1f;
            return food;
        }

        /// <summary>Puts the piece on <paramref name="snake"/>'s head and lets it be eaten this frame.</summary>
        public void Feed(FoodPiece food, Snake? snake = null)
        {
            food.Transform.Position = (snake ?? Player).SnakeHead.Transform.Position;
            W.Step();
        }

        /// <summary>
        /// Time passes in whole frames at 60 a second: 3.05 s becomes 183 steps.
        /// </summary>
        public void StepSeconds(float seconds) => W.Step((int)MathF.Round(seconds * 60f));
    }

    [Fact]
    public void Speed_effects_end_five_seconds_after_each_pickup_at_fifty()
    {
        var m = new Match();
        m.Feed(m.Booster(0));
        Assert.Equal(90f, m.Player.speed);
        m.StepSeconds(2f);
        m.Feed(m.Booster(1));
        Assert.Equal(25f, m.Player.speed);
        // The fast pickup's ending comes first, three seconds into the slow effect.
        m.StepSeconds(3.05f);
        Assert.Equal(50f, m.Player.speed);
        // A marker that is none of 90, 25 or 50. The slow pickup's own ending, 303 frames after
        // it, must overwrite it with 50, which shows that the second ending still runs.
        m.Player.speed = 33f;
        m.StepSeconds(2f);
        Assert.Equal(50f, m.Player.speed);
    }

    [Fact]
    public void Two_defence_pickups_protect_only_until_five_seconds_after_the_first()
    {
        var m = new Match();
        var icon = m.Player.defenderBoosterIcon!;
        m.Feed(m.Booster(3));
        // isDefending reads false while the protection lasts and true once it has ended, the
        // reverse of what the name suggests.
        Assert.False(m.Player.isDefending);
        Assert.True(icon.ActiveSelf);
        m.StepSeconds(3f);
        m.Feed(m.Booster(3));
        m.StepSeconds(2.05f);
        Assert.True(m.Player.isDefending);
        Assert.False(icon.ActiveSelf);
        // The first ending has already hidden the icon. Showing it again by hand makes the second
        // pickup's ending visible, since that one must hide it once more.
        icon.SetActive(true);
        m.StepSeconds(3f);
        Assert.False(icon.ActiveSelf);
    }

    [Fact]
    public void The_magnet_pulls_food_in_its_reach_until_it_switches_off()
    {
        var m = new Match();
        m.Feed(m.Booster(4));
        var magnet = m.Player.magnetBoosterIcon!;
        Assert.True(magnet.ActiveSelf);

        float reach = magnet.GetComponent<ContactArea>()!.WorldRadius;
        var head = m.Player.SnakeHead.Transform;
        // With the head facing along Z, the offset is the root of 0.8² + 0.3², about 0.85 of the
        // reach: inside the magnet's area but off its axis.
        m.Field.SpawnFood(1f, m.Field.candies[0], head.Position + head.Forward * (reach * 0.8f) + new Vector3(reach * 0.3f, 0, 0), false);
        var piece = m.Field.foodPool[^1].GetComponent<FoodPiece>()!;
        // Ten seconds without being edible keeps the snake from eating the piece, so the movement
        // measured below comes from the magnet.
        piece.timerToBeActive = 10f;
        m.W.Step();
        m.W.Step(24);
        var goal = magnet.Transform.Position - Vector3.UnitY;
        // The pull ends after 0.4 s; the magnet has moved on a unit or two since.
        Assert.True(Vector3.Distance(goal, piece.Transform.Position) < 3f, $"{Vector3.Distance(goal, piece.Transform.Position)} from the magnet");

        m.StepSeconds(5f);
        Assert.False(magnet.ActiveSelf);
        // Counting the log lines catches a switch-off that runs twice, which the icon's state
        // alone would not show.
        Assert.Equal(1, m.W.Log.Recent.Count(l => l.Text == "magnet off"));
    }

    [Fact]
    public void A_bot_eating_a_booster_gets_no_effect_and_no_points()
    {
        var m = new Match();
        var bot = m.W.AddSnake(isPlayer: false, 600, new Vector3(-300, 0, 0));
        m.W.Step(30);
        float speed = bot.speed;
        var booster = m.Booster(0);
        m.Feed(booster, bot);
        Assert.Equal(speed, bot.speed);
        Assert.Equal(600, bot.points);
        // 60 is neither the 90 of a fast pickup nor the 50 left after one, so the bot's booster
        // did not act on the player instead.
        Assert.Equal(60f, m.Player.speed);
        // Shows that the bot did touch the booster; without this the unchanged speed and points
        // would prove nothing.
        Assert.True(booster.beingEat);
    }

    [Fact]
    public void A_booster_with_two_kinds_applies_both_in_order()
    {
        var m = new Match();
        var both = m.Booster(0);
        both.isSlowBooster = true;
        both.isDefenseBooster = true;
        m.Feed(both);
        // Fast then slow: slow wins.
        Assert.Equal(25f, m.Player.speed);
        Assert.False(m.Player.isDefending);
        // One piece pays its 20 points once, however many kind flags it carries: 300 + 20.
        Assert.Equal(320, m.Player.points);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_pickup_shows_its_kinds_indicator_in_the_match_overlay(int kind)
    {
        var w = new TestWorld();
        w.LoadMatchScene(playerSafe: true);
        w.Step();
        var match = Coilfield.Match.PhotonGameManager.Instance!;
        // Fast and slow have no indicator, hence the two nulls. For kinds 0 and 1 the final loop
        // therefore expects the three real indicators to stay hidden.
        GameObject?[] byKind = [null, null, match.timerBoosterUI, match.defenderBoosterUI, match.magnetBoosterUI];
        foreach (var indicator in byKind) indicator?.SetActive(false);

        var field = FoodManager.instance!;
        var player = Snake.player!;
        var obj = w.Engine.Instantiate(field.boosterPrefab[kind], player.SnakeHead.Transform.Position);
        obj.Transform.SetParent(field.Transform);
        obj.GetComponent<FoodPiece>()!.timerToBeActive = -1f;
        w.Step();
        for (int k = 2; k < 5; k++) Assert.Equal(k == kind, byKind[k]!.ActiveSelf);
    }
}
