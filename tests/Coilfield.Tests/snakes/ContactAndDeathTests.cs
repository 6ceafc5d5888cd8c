/*
 * Checks who dies when heads and bodies meet, how kills are counted, and what a death sets off:
 * fading, dropped food, a replacement bot and the end of the match. Tests either move a head by
 * hand and step the world, so that the contact system reports the pair, or call OnContactStart or
 * Die directly where the order of events matters. Bodies grow one entry per frame, so each test
 * steps long enough for the segment index it uses. Kills are read from the world's Coins, and log
 * lines show how often a contact rule ran.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class ContactAndDeathTests
{
    /// <summary>
    /// Compares the areas as circles on the ground, ignoring height and counting an exact touch. It
    /// is worked out apart from the contact system, so it can vouch for a layout before the step is
    /// run.
    /// </summary>
    private static bool Touching(GameObject a, GameObject b)
    {
        var pa = a.Transform.Position;
        var pb = b.Transform.Position;
        float r = a.GetComponent<ContactArea>()!.WorldRadius + b.GetComponent<ContactArea>()!.WorldRadius;
        return new Vector2(pa.X - pb.X, pa.Z - pb.Z).Length() <= r;
    }

    /// <summary>Puts <paramref name="head"/> in front of <paramref name="other"/>, facing it, near enough to touch.</summary>
    private static void FaceToFace(Snake head, Snake other)
    {
        // Moves the head alone; the body stays behind until later steps. Six units is a fixed
        // distance, so a caller that depends on the touch can confirm it with Touching.
        var o = other.SnakeHead.Transform;
        head.SnakeHead.Transform.Position = o.Position + o.Forward * 6f;
        head.SnakeHead.Transform.Rotation = Rotations.LookRotation(-o.Forward, Vector3.UnitY);
    }

    /// <summary>
    /// Steps before it asks, so the result is at least 1 even if the condition already held.
    /// Running into the cap throws, so a wait that never ends fails the test.
    /// </summary>
    private static int Frames(TestWorld w, Func<bool> until, int cap = 600)
    {
        for (int n = 1; n <= cap; n++)
        {
            w.Step();
            if (until()) return n;
        }
        throw new Xunit.Sdk.XunitException($"not within {cap} frames");
    }

    /// <summary>
    /// Bot larger, player larger and equal points, each in both orders of creation. With equal
    /// points neither dies, yet the kill is still counted.
    /// </summary>
    [Theory]
    [InlineData(500, 2000, false, true, false)]
    [InlineData(500, 2000, false, true, true)]
    [InlineData(3000, 2000, true, false, false)]
    [InlineData(3000, 2000, true, false, true)]
    [InlineData(2000, 2000, false, false, false)]
    [InlineData(2000, 2000, false, false, true)]
    public void Head_on_the_snake_with_more_points_dies_and_the_bot_always_scores_a_kill(
        int playerPoints, int botPoints, bool playerDies, bool botDies, bool botMadeFirst)
    {
        // The order in which the two snakes were made decides which head hears of the contact first;
        // the outcome must not depend on it. The camera is over the player, as in a match.
        var w = new TestWorld();
        w.AddCamera(new Vector3(0, 100, 0));
        Snake player, bot;
        if (botMadeFirst)
        {
            bot = w.AddSnake(isPlayer: false, botPoints, new Vector3(300, 0, 0));
            player = w.AddSnake(isPlayer: true, playerPoints);
        }
        else
        {
            player = w.AddSnake(isPlayer: true, playerPoints);
            bot = w.AddSnake(isPlayer: false, botPoints, new Vector3(300, 0, 0));
        }
        w.Step();
        FaceToFace(bot, player);
        Assert.True(Touching(bot.SnakeHead.GameObject, player.SnakeHead.GameObject));
        // A bot head touching a player segment dies by the body rule, which would blur the result,
        // so only the heads may meet here.
        Assert.False(Touching(bot.SnakeHead.GameObject, player.snakePieces[1]));

        w.Step();
        Assert.Equal(playerDies, player.dieing);
        Assert.Equal(botDies, bot.dieing);
        // Both heads may hear of the one contact, but it must count once, even in the rows where
        // the player dies and the bot lives.
        Assert.Equal(1, w.Assets.Coins.totalKills);
        Assert.Single(w.Log.Recent, l => l.Level == LogLevel.Error && l.Text == "SnakeHead hits player :True");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_head_dead_of_something_else_earlier_in_the_step_harms_nobody_and_counts_no_kill(bool botDiesFirst)
    {
        // One contact step, handled one contact after the other as the contact system does: first a death
        // on a body, then that dead head meets a live one.
        var w = new TestWorld();
        // The live snake is given more points, so it is the one that would die in an ordinary
        // head-on. Its survival below can then only come from the other head being dead already.
        var player = w.AddSnake(isPlayer: true, botDiesFirst ? 2000 : 1000);
        var bot = w.AddSnake(isPlayer: false, botDiesFirst ? 1000 : 3000, new Vector3(300, 0, 0));
        w.Step(15);
        var (dead, live) = botDiesFirst ? (bot, player) : (player, bot);
        // Called directly instead of through a step, which fixes the order of the two contacts.
        dead.SnakeHead.OnContactStart(live.snakePieces[4]);
        Assert.True(dead.dieing);
        // Taken after the first death, because a bot dying on the player's body is a kill in its
        // own right. Only the second contact must add nothing.
        int kills = w.Assets.Coins.totalKills;

        live.SnakeHead.OnContactStart(dead.SnakeHead.GameObject);
        Assert.False(live.dieing);
        Assert.Equal(kills, w.Assets.Coins.totalKills);
        Assert.DoesNotContain(w.Log.Recent, l => l.Text == "SnakeHead hits player :True");
    }

    [Fact]
    public void A_bot_head_across_several_player_segments_in_one_step_counts_one_kill()
    {
        var w = new TestWorld();
        var player = w.AddSnake(isPlayer: true, 300);
        var bot = w.AddSnake(isPlayer: false, 1000, new Vector3(300, 0, 0));
        w.Step(15);
        var a = player.snakePieces[3].Transform.Position;
        var b = player.snakePieces[4].Transform.Position;
        // Midway between neighbouring segments the head overlaps both, so one step reports several
        // contacts for the same death. The assertions below confirm the overlap and keep the
        // player's head out of it.
        bot.SnakeHead.Transform.Position = (a + b) / 2;
        Assert.True(player.snakePieces.Skip(1).Count(p => Touching(bot.SnakeHead.GameObject, p)) >= 2);
        Assert.False(Touching(bot.SnakeHead.GameObject, player.SnakeHead.GameObject));

        w.Step();
        Assert.True(bot.dieing);
        Assert.False(player.dieing);
        Assert.Equal(1, w.Assets.Coins.totalKills);
        Assert.Single(w.Log.Recent, l => l.Text == "piece hits player :True");
        // Further steps show that the dying bot is not counted again.
        w.Step(5);
        Assert.Equal(1, w.Assets.Coins.totalKills);
    }

    [Fact]
    public void Bots_pass_through_each_other_whatever_their_points()
    {
        var w = new TestWorld();
        var big = w.AddSnake(isPlayer: false, 5000, new Vector3(0, 0, 0));
        var small = w.AddSnake(isPlayer: false, 400, new Vector3(200, 0, 0));
        w.Step(20);
        big.SnakeHead.Transform.Position = small.SnakeHead.Transform.Position;
        // Big's head now lies where small's head was, and small's head lies on big's body, so
        // larger and smaller are both tried as the one running in.
        small.SnakeHead.Transform.Position = big.snakePieces[5].Transform.Position;
        w.Step();
        big.SnakeHead.Transform.Position = small.snakePieces[3].Transform.Position;
        w.Step(30);
        Assert.False(big.dieing);
        Assert.False(small.dieing);
        Assert.Equal(0, w.Assets.Coins.totalKills);
    }

    [Fact]
    public void A_snake_never_harms_itself_even_when_its_own_areas_meet()
    {
        var w = new TestWorld();
        // With this filter off the contact system also reports pairs within one snake, so survival
        // rests on the head's own rule.
        w.Engine.Contacts.IgnoreSameRoot = false;
        var player = w.AddSnake(isPlayer: true, 600);
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(300, 0, 0));
        // 600 points make 20 entries, reached well within 40 frames, so index 10 exists on both
        // snakes.
        w.Step(40);
        // Curl the head back onto its own body.
        player.SnakeHead.Transform.Position = player.snakePieces[10].Transform.Position;
        bot.SnakeHead.Transform.Position = bot.snakePieces[10].Transform.Position;
        w.Step(10);
        Assert.False(player.dieing);
        Assert.False(bot.dieing);
        Assert.Equal(0, w.Assets.Coins.totalKills);
    }

    [Fact]
    public void The_protected_player_survives_bot_bodies_but_a_bot_running_into_it_still_dies_and_counts()
    {
        var w = new TestWorld();
        var player = w.AddSnake(isPlayer: true, 3000);
        var bot = w.AddSnake(isPlayer: false, 5000, new Vector3(300, 0, 0));
        var small = w.AddSnake(isPlayer: false, 400, new Vector3(-300, 0, 0));
        w.Step(20);
        // Mind the sense of this flag: false is the protected state here, in which the player
        // survives a bot's body. It is set after the first steps, just before the contacts under
        // test.
        player.isDefending = false;

        player.SnakeHead.Transform.Position = bot.snakePieces[6].Transform.Position;
        w.Step();
        FaceToFace(small, player);
        w.Step();
        // Without protection the player, with 3000 points against 400, would be the one to die in
        // this head-on.
        Assert.False(player.dieing);
        // The smaller bot's head-on is still a kill; it survives since the player has more points.
        Assert.False(small.dieing);
        Assert.Equal(1, w.Assets.Coins.totalKills);

        bot.SnakeHead.Transform.Position = player.snakePieces[8].Transform.Position;
        w.Step();
        Assert.True(bot.dieing);
        Assert.False(player.dieing);
        Assert.Equal(2, w.Assets.Coins.totalKills);
    }

    /// <summary>
    /// At x = 100 the camera, 100 units up, is about 141 units away, and the death fades.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    // 240 units away on the ground, but 260 with the camera's height: too far to fade.
    [InlineData(240f, false)]
    public void A_death_near_the_camera_fades_first_one_far_away_drops_its_food_at_once(float x, bool fades)
    {
        var w = new TestWorld();
        w.EnterMatchScene();
        w.AddCamera(new Vector3(0, 100, 0));
        var field = w.AddFoodField(fill: false);
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(x, 0, 0));
        w.Step(30);
        Assert.Equal(20, bot.snakePieces.Count);
        Assert.Empty(field.foodPool);
        // Copied before the death, without the head, so positions and count can be compared once
        // the pieces are switched off.
        var segments = bot.snakePieces.Skip(1).ToList();

        // The head has moved during the 30 steps; putting it back makes the distance to the camera
        // exactly the one the row stands for.
        bot.SnakeHead.Transform.Position = new Vector3(x, 0, 0);
        bot.SnakeHead.Die();
        Assert.True(bot.dieing);
        Assert.Equal(Tags.Untagged, bot.SnakeHead.GameObject.Tag);
        if (fades)
        {
            Assert.True(bot.SnakeHead.spriteRenderer.Alpha < 1f);
            Assert.All(segments, s => Assert.Equal(Tags.Untagged, s.Tag));
            Assert.Empty(field.foodPool);
            int fade = Frames(w, () => !bot.SnakeHead.GameObject.ActiveSelf);
            // About half a second at 60 frames per second, with a little room for rounding.
            Assert.InRange(fade, 29, 32);
            Assert.True(segments[0].GetComponent<Piece>()!.spriteRenderer.Alpha <= 0f);
        }
        else
        {
            Assert.Equal(1f, bot.SnakeHead.spriteRenderer.Alpha);
        }

        // Every entry is off and each segment, not the head, left one piece where it lay.
        Assert.All(bot.snakePieces, p => Assert.False(p.ActiveSelf));
        Assert.Equal(segments.Count, field.foodPool.Count);
        var dropped = field.foodPool.Select(f => f.Transform.Position).ToList();
        // Positions are compared exactly, so food dropped merely near a segment would fail.
        foreach (var s in segments) Assert.Contains(s.Transform.Position, dropped);
        Assert.All(field.foodPool, f => Assert.True(f.ActiveSelf && f.Transform.Parent == field.Transform));

        int gone = Frames(w, () => bot.GameObject.IsDestroyed);
        // Counted from the moment the pieces went off, whether at once or after the fade: about
        // one second until the snake object is destroyed.
        Assert.InRange(gone, 59, 62);
        // Destroying the snake must neither drop food a second time nor take the dropped pieces
        // with it.
        Assert.Equal(segments.Count, field.foodPool.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_death_brings_exactly_one_small_replacement_bot(bool playerDies)
    {
        var w = new TestWorld(seed: 7);
        var arena = w.AddArena();
        var victim = w.AddSnake(playerDies, 800);
        w.Step(2);
        for (int round = 0; round < 20; round++)
        {
            var before = w.Engine.FindObjectsOfType<Snake>();
            victim.SnakeHead.Die();
            // The repeated call must do nothing, or two bots would appear and Assert.Single would
            // fail.
            victim.SnakeHead.Die();
            var added = w.Engine.FindObjectsOfType<Snake>().Except(before).ToList();
            var bot = Assert.Single(added);
            // No step has run since the death, so the points are still as drawn and may lie below
            // 300. It also shows that the replacement is made within Die itself.
            Assert.InRange(bot.points, 250, 999);
            Assert.False(bot.isPlayer);
            Assert.False(bot.SnakeHead.IsPlayer);
            w.Step(2);
            Assert.True(bot.isDefending);
            // Each replacement is the next victim, so only the first round can kill a player.
            // Twenty rounds therefore give a spawnedCount of 20.
            victim = bot;
        }
        Assert.Equal(20, arena.spawnedCount);
    }

    [Fact]
    public void The_players_death_keeps_its_points_and_ends_the_match_once_its_snake_is_gone()
    {
        var w = new TestWorld();
        w.EnterMatchScene();
        w.AddCamera(new Vector3(0, 100, 0));
        var match = w.AddMatch();
        w.AddArena();
        w.AddFoodField(fill: false);
        var player = w.AddSnake(isPlayer: true, 1234);
        var bot = w.AddSnake(isPlayer: false, 2000, new Vector3(150, 0, 0));
        // 2000 points call for 66 entries, so after 70 frames segment 20 is there to run into.
        w.Step(70);

        player.SnakeHead.Transform.Position = bot.snakePieces[20].Transform.Position;
        w.Step();
        Assert.True(player.dieing);
        Assert.False(bot.dieing);
        Assert.Equal(1234, w.Assets.Coins.currentLevelScore);
        Assert.Equal(1234, match.tempScoreStore);
        Assert.Equal(1, player.SnakeHead.deathSnake!.PlayCount);

        var snakeObject = player.GameObject;
        for (int i = 0; i < 200; i++)
        {
            // Read before the step, so the match may end only in a frame that began with the snake
            // already destroyed. Reading it afterwards would let both happen in the same frame.
            bool goneBefore = snakeObject.IsDestroyed;
            w.Step();
            if (match.GameOvers > 0) Assert.True(goneBefore, "the match ended before the snake was gone");
        }
        Assert.True(snakeObject.IsDestroyed);
        Assert.Equal(1, match.GameOvers);
        Assert.Null(Snake.player);
    }

    [Fact]
    public void A_bots_death_does_not_end_the_match()
    {
        var w = new TestWorld();
        var match = w.AddMatch();
        var bot = w.AddSnake(isPlayer: false, 600);
        w.Step(2);
        bot.SnakeHead.Die();
        // Longer than a fade of about 30 frames and the wait of about 60 together, so the snake is
        // gone on either path.
        w.Step(120);
        Assert.True(bot.GameObject.IsDestroyed);
        Assert.Equal(0, match.GameOvers);
        Assert.Equal(0, bot.SnakeHead.deathSnake!.PlayCount);
    }

    [Fact]
    public void A_body_still_growing_stops_growing_when_its_snake_dies()
    {
        var w = new TestWorld();
        w.AddFoodField(fill: false);
        var bot = w.AddSnake(isPlayer: false, 3000);
        w.Step(10);
        bot.SnakeHead.Die();
        // 3000 points call for 100 entries, but only a few have grown after 10 frames. Had growth
        // gone on after the death, the 60 steps below would show it in the count.
        int entries = bot.snakePieces.Count;
        w.Step(60);
        Assert.Equal(entries, bot.snakePieces.Count);
        Assert.All(bot.snakePieces, p => Assert.False(p.ActiveSelf));
        // One piece of food per segment that lived, none for segments that never were.
        Assert.Equal(entries - 1, FoodManager.instance!.foodPool.Count);
    }
}
