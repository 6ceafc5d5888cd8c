/*
 * Exercises the head of a snake by running a small simulated world frame by frame: sprinting,
 * turning, dying at the rim or when the match clock runs out, and the choice of head picture. Each
 * test builds its own TestWorld, adds snakes, sets input or fields directly, then calls Step and
 * reads the result, so no state passes between tests. A new snake gets at least one Step before
 * its movement or picture is checked. The frame counts and distances assume 60 frames a second.
 */
using System.Numerics;
using Coilfield.Platform.Objects;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class SnakeHeadTests
{
    /// <summary>
    /// Scales the heading from radians to degrees, so turns can be compared with figures such as
    /// the 90° gap.
    /// </summary>
    private static float HeadingDegrees(Snake s) => Rotations.Heading(s.SnakeHead.Transform.Rotation) * 180f / MathF.PI;

    [Fact]
    public void The_sprint_button_needs_more_than_300_points()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: true, 300);
        // Held from the start with exactly 300 points, so the thirty frames show that the limit
        // itself is not enough.
        w.Input.JumpHeld = true;
        w.Step(30);
        Assert.Equal(1f, snake.speedMultiplier);
        Assert.False(snake.zoomControl);
        Assert.False(snake.flameEffect!.ActiveSelf);

        // The button is still down, so the points alone switch the sprint on within one frame.
        snake.points = 320;
        w.Step();
        Assert.Equal(2f, snake.speedMultiplier);
        Assert.True(snake.zoomControl);
        Assert.True(snake.flameEffect.ActiveSelf);
        w.Step(40);
        Assert.Equal(1f, snake.SnakeHead.glow!.Alpha);

        // Release: the multiplier drops at once, the glow fades over half a second.
        w.Input.JumpHeld = false;
        w.Step();
        Assert.Equal(1f, snake.speedMultiplier);
        Assert.False(snake.zoomControl);
        Assert.False(snake.flameEffect.ActiveSelf);
        // With the release frame this makes 28 frames, just short of half a second; the next three
        // make 31, just past it.
        w.Step(27);
        Assert.True(snake.SnakeHead.glow.Alpha > 0f);
        w.Step(3);
        Assert.Equal(0f, snake.SnakeHead.glow.Alpha);
        Assert.All(snake.snakePieces.Skip(1), p => Assert.Equal(0f, p.GetComponent<Piece>()!.glow!.Alpha));
    }

    [Theory]
    [InlineData(300, true, 1f)]
    [InlineData(301, true, 2f)]
    [InlineData(301, false, 1f)]
    public void A_bot_sprints_on_its_wish_above_300_points(int points, bool wish, float multiplier)
    {
        var w = new TestWorld();
        var bot = w.AddSnake(isPlayer: false, points);
        w.Step();
        bot.aiModule!.sprint = wish;
        // Called directly, so no frame runs between setting the wish and reading the multiplier.
        bot.ControlSprint();
        Assert.Equal(multiplier, bot.speedMultiplier);
    }

    [Fact]
    public void A_sprinting_snake_goes_twice_as_far_and_turns_as_fast()
    {
        var w = new TestWorld();
        var slow = w.AddSnake(isPlayer: true, 1000);
        w.Step();
        var start = slow.SnakeHead.Transform.Position;
        w.Step();
        float plain = Vector3.Distance(start, slow.SnakeHead.Transform.Position);
        w.Input.JumpHeld = true;
        start = slow.SnakeHead.Transform.Position;
        w.Step();
        float sprint = Vector3.Distance(start, slow.SnakeHead.Transform.Position);
        // 60 units a second over 60 frames is 1 unit a frame; the sprinting frame must then cover
        // 2.
        Assert.Equal(60f / 60f, plain, 3);
        Assert.Equal(2 * plain, sprint, 3);

        // One frame of turning closes the same share of the angle with or without sprint.
        float before = HeadingDegrees(slow);
        w.Input.HorizontalAxis = 1f;
        w.Step();
        float withSprint = HeadingDegrees(slow) - before;
        w.Input.JumpHeld = false;
        var other = new TestWorld();
        var calm = other.AddSnake(isPlayer: true, 1000);
        // Three frames match the three the first snake ran before its turn, so both turn on their
        // fourth.
        other.Step(3);
        float before2 = HeadingDegrees(calm);
        other.Input.HorizontalAxis = 1f;
        other.Step();
        Assert.Equal(HeadingDegrees(calm) - before2, withSprint, 3);
    }

    [Fact]
    public void The_stick_strength_does_not_change_the_turn_and_a_released_stick_keeps_the_heading()
    {
        // A fresh world per call gives each turn the same starting heading. The result is the
        // heading itself, which equals the turn only because the snake starts out along +z, at 0°.
        float Turn(float h)
        {
            var w = new TestWorld();
            var s = w.AddSnake(isPlayer: true, 300);
            w.Step();
            w.Input.HorizontalAxis = h;
            w.Step();
            return HeadingDegrees(s);
        }
        Assert.Equal(Turn(1f), Turn(0.3f), 4);
        // A tenth of the 90° gap at 60 frames a second.
        Assert.InRange(Turn(1f), 8f, 9f);

        var world = new TestWorld();
        var snake = world.AddSnake(isPlayer: true, 300);
        world.Input.HorizontalAxis = 1f;
        world.Step(10);
        float heading = HeadingDegrees(snake);
        world.Input.HorizontalAxis = 0f;
        world.Step(30);
        Assert.Equal(heading, HeadingDegrees(snake), 3);
    }

    [Fact]
    public void The_player_dies_a_hair_beyond_the_rim_not_on_it()
    {
        var w = new TestWorld();
        w.AddArena(radius: 100f);
        var snake = w.AddSnake(isPlayer: true, 300);
        w.Step();
        // Heading +z at 1 unit a frame: place the head so that this frame ends exactly on the rim.
        snake.SnakeHead.Transform.Position = new Vector3(0, 0, 99f);
        w.Step();
        Assert.Equal(100f, snake.SnakeHead.Transform.Position.Length(), 4);
        Assert.False(snake.dieing);
        // Another unit outward takes the head from 100 to about 101, past the rim.
        w.Step();
        Assert.True(snake.dieing);
        Assert.Equal(Tags.Untagged, snake.SnakeHead.GameObject.Tag);
    }

    [Fact]
    public void A_bot_outside_the_rim_turns_home_and_then_follows_its_module_again()
    {
        var w = new TestWorld();
        w.AddArena();
        var bot = w.AddSnake(isPlayer: false, 300);
        // Read when the module starts: no roaming heading comes in this test, though it runs past the ten
        // seconds after which one would, so the headings set below are the module's throughout.
        bot.aiModule!.roamingWait = 1000f;
        w.Step();
        bot.SnakeHead.Transform.Position = new Vector3(0, 0, 1005f);
        w.Step(60);
        Assert.False(bot.dieing);
        // This bounds where the bot is after sixty frames, not how far out it went on the way.
        Assert.True(bot.SnakeHead.Transform.Position.Length() <= 1006f);
        Assert.True(bot.SnakeHead.Transform.Forward.Z < 0f, "turned toward the centre");

        bot.aiModule.direction = new Vector3(0, 0, -1);
        w.Step(480);
        bot.aiModule.direction = new Vector3(1, 0, 0);
        // The test has now run 1 + 60 + 480 + 90 = 631 frames, about 10.5 seconds, which is why
        // the roaming wait was raised.
        w.Step(90);
        // Above 0.95 means within about 18° of +x, so the turn need not be complete.
        Assert.True(bot.SnakeHead.Transform.Forward.X > 0.95f);
    }

    [Fact]
    public void An_expired_match_clock_kills_every_head_even_new_ones()
    {
        var w = new TestWorld();
        w.AddArena();
        var match = w.AddMatch();
        var bot = w.AddSnake(isPlayer: false, 300);
        w.Step();
        match.gameTimeCheck = -1f;
        w.Step();
        Assert.True(bot.dieing);
        // Added after the clock ran out, so it dies only if heads look at the clock themselves
        // rather than at the moment it expires.
        var late = w.AddSnake(isPlayer: false, 300);
        w.Step();
        Assert.True(late.dieing);
    }

    [Fact]
    public void Heads_show_their_pictures()
    {
        // The fixed seed makes the draws repeatable. If the 13 numbers are equally likely, 200
        // draws miss one of them about once in 700,000 runs.
        var w = new TestWorld(seed: 5);
        var numbers = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            var bot = w.AddSnake(isPlayer: false, 300);
            w.Step();
            numbers.Add(bot.SnakeHead.headNo);
            Assert.Equal("head" + bot.SnakeHead.headNo, bot.SnakeHead.spriteRenderer.Sprite!.Name);
            w.Engine.Destroy(bot.GameObject);
        }
        // Set equality checks both ways: every number from 1 to 13 came up, and nothing outside
        // that range did.
        Assert.Equal(Enumerable.Range(1, 13).ToHashSet(), numbers);

        // A player's picture follows the stored skin, set here before the snake is added; 0 and 14
        // lie just outside the bots' range.
        w.Engine.Prefs.SetInt(PreferenceKeys.Skin, 0);
        var player = w.AddSnake(isPlayer: true, 300);
        w.Step();
        Assert.Equal("head0", player.SnakeHead.spriteRenderer.Sprite!.Name);
        w.Engine.Prefs.SetInt(PreferenceKeys.Skin, 14);
        var other = w.AddSnake(isPlayer: true, 300);
        w.Step();
        Assert.Equal("head14", other.SnakeHead.spriteRenderer.Sprite!.Name);
    }

    [Fact]
    public void Die_stops_the_head()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: true, 500);
        w.Step();
        snake.SnakeHead.Die();
        // Taken after Die, so five frames with the stick held must leave the head exactly here.
        var at = snake.SnakeHead.Transform.Position;
        w.Input.HorizontalAxis = 1f;
        w.Step(5);
        Assert.True(snake.dieing);
        Assert.Equal(at, snake.SnakeHead.Transform.Position);
        // The player's 500 points must have been recorded as the level score by now.
        Assert.Equal(500, w.Assets.Coins.currentLevelScore);
    }
}
