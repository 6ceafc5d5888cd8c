/*
 * Checks how points turn into body length and scale, how a player's carried score and skin are
 * applied, and how segments are chained and coloured. Most tests add a snake to a TestWorld, step
 * it until the body has caught up with its points, and read snakePieces, where entry 0 is the head
 * and the others carry a Piece. Length changes by one entry per frame, so the number of steps must
 * cover the entries expected. Skin preferences and templates are set before the snake is added,
 * because its pieces are coloured as it grows.
 */
using System.Numerics;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;
using Coilfield.Progress;
using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class SnakeGrowthTests
{
    /// <summary>
    /// Entries are the points divided by 30 and rounded down, head included: 329 gives 10, 330
    /// gives 11 and 1000 gives 33. Points below 300 are raised to 300 first, so 250 also gives 10.
    /// </summary>
    [Theory]
    [InlineData(300, 300, 10)]
    [InlineData(320, 320, 10)]
    [InlineData(329, 329, 10)]
    [InlineData(330, 330, 11)]
    [InlineData(250, 300, 10)]
    [InlineData(1000, 1000, 33)]
    public void Points_become_body_entries(int spawned, int shown, int entries)
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, spawned);
        w.Step();
        Assert.Equal(shown, snake.points);
        w.Step(60);
        Assert.Equal(entries, snake.snakePieces.Count);
        for (int i = 1; i < entries; i++)
        {
            var piece = snake.snakePieces[i].GetComponent<Piece>()!;
            Assert.Equal(i, piece.PieceIndex);
            // Each segment refers to the entry just before it, and the first one to the head. A
            // gap or a swap in this chain would fail here.
            Assert.Same(snake.snakePieces[i - 1], piece.reference);
        }
    }

    [Fact]
    public void The_body_grows_and_shrinks_one_entry_per_frame()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 300);
        w.Step(20);
        Assert.Equal(10, snake.snakePieces.Count);

        snake.points = 1200;
        // 1200 points call for 40 entries, so 30 frames bring the body from 10 to 40. The extra
        // steps afterwards show that it stops there.
        for (int expected = 11; expected <= 40; expected++)
        {
            w.Step();
            Assert.Equal(expected, snake.snakePieces.Count);
        }
        w.Step(5);
        Assert.Equal(40, snake.snakePieces.Count);

        snake.startingPoints = 0;
        snake.points = 900;
        w.Step();
        // 900 points call for 30 entries, yet a single frame removes just one of the ten that are
        // too many.
        Assert.Equal(39, snake.snakePieces.Count);
    }

    [Fact]
    public void Removing_the_tail_destroys_the_last_segment()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 330);
        w.Step(20);
        var tail = snake.snakePieces[^1];
        snake.RemovePart();
        // The points still call for 11 entries, so a new tail may grow in this step. The test
        // therefore follows the removed object and does not count entries.
        w.Step();
        Assert.True(tail.IsDestroyed);
        Assert.DoesNotContain(tail, snake.snakePieces);
        Assert.All(snake.snakePieces, p => Assert.False(p.IsDestroyed));
    }

    /// <summary>
    /// The wanted scale is 1 plus points over 20000: 300 gives 1.015 and 12000 gives 1.6. The frame
    /// lasts 1.5 seconds, and the scale must land on that value without passing it.
    /// </summary>
    [Theory]
    [InlineData(300, 1.015f)]
    [InlineData(1000, 1.05f)]
    [InlineData(12000, 1.6f)]
    public void A_long_frame_sets_the_scale_at_once(int points, float wanted)
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, points);
        w.Step(1, dt: 1.5f);
        Assert.Equal(wanted, snake.referenceScale, 4);
    }

    [Fact]
    public void The_scale_eases_toward_the_wanted_scale()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 12000);
        snake.referenceScale = 1f;
        w.Step();
        // One sixtieth of the gap closes in a frame.
        Assert.Equal(1f + 0.6f / 60f, snake.referenceScale, 5);
        // The gap shrinks to 59/60 of itself each frame, so after these steps less than 0.0001 of
        // the 0.6 is left, well within three decimals.
        w.Step(600);
        Assert.Equal(1.6f, snake.referenceScale, 3);
    }

    /// <summary>
    /// A carried score of 0 leaves the player at the 300 points it was made with, while 1000
    /// replaces them. The carried coins are taken over in both rows.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 10)]
    [InlineData(1000, 1000, 33)]
    public void A_respawned_player_starts_from_the_carried_points(int gameOverScore, int points, int entries)
    {
        var w = new TestWorld();
        w.Assets.Coins.gameOverScore = gameOverScore;
        w.Assets.Coins.gameOverCoins = 7;
        var snake = w.AddSnake(isPlayer: true, 300);
        w.Step(60);
        Assert.Equal(points, snake.points);
        Assert.Equal(entries, snake.snakePieces.Count);
        Assert.Equal(7, snake.coinsCounter);
        Assert.Equal(1, w.Assets.Coins.totalGamesPlayed);
        Assert.Same(snake, Snake.player);
    }

    [Fact]
    public void Colours_cycle_along_the_body_from_index_one()
    {
        var w = new TestWorld();
        w.Scene.AddSkinsManager();
        var four = new[] { Rgba.Hex("#ff0000"), Rgba.Hex("#00ff00"), Rgba.Hex("#0000ff"), Rgba.Hex("#ffffff") };
        var holder = w.Engine.FindByName(Snake.SkinsManagerName)!.GetComponent<SkinsManager>()!;
        holder.colorTemplates[0].colors = four;
        holder.colorTemplates[5].colors = [Rgba.Hex("#123456")];
        w.Engine.Prefs.SetInt(PreferenceKeys.Skin, 0);

        var player = w.AddSnake(isPlayer: true, 300);
        w.Step(20);
        // The colour is the piece index modulo the number of colours: pieces 1 to 5 take 1, 2, 3,
        // 0, 1. The head has index 0 and is not part of the check.
        int[] expected = [1, 2, 3, 0, 1];
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(four[expected[i]], player.snakePieces[i + 1].GetComponent<Piece>()!.spriteRenderer.Color);

        w.Engine.Prefs.SetInt(PreferenceKeys.Skin, 5);
        var one = w.AddSnake(isPlayer: true, 300);
        w.Step(20);
        // With one colour every index modulo 1 is 0, so the whole body shares it.
        Assert.All(one.snakePieces.Skip(1), p => Assert.Equal(Rgba.Hex("#123456"), p.GetComponent<Piece>()!.spriteRenderer.Color));
    }

    /// <summary>
    /// One index past the end of the templates and one below zero, so both bounds are covered.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_skin_with_no_template_falls_back_to_the_first(int skin)
    {
        var w = new TestWorld();
        w.Engine.Prefs.SetInt(PreferenceKeys.Skin, skin);
        var snake = w.AddSnake(isPlayer: true, 330);
        w.Step(20);
        var first = w.Engine.FindByName(Snake.SkinsManagerName)!.GetComponent<SkinsManager>()!.colorTemplates[0].colors;
        // The modulo keeps this expectation right for a first template of any length, even a
        // single colour.
        Assert.Equal(first[1 % first.Length], snake.snakePieces[1].GetComponent<Piece>()!.spriteRenderer.Color);
        Assert.Null(snake.SnakeHead.spriteRenderer.Sprite);
    }

    [Fact]
    public void A_piece_coloured_from_a_four_colour_template_takes_its_index_modulo_four()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 300);
        w.Step(20);
        snake.colorTemplate = new ColorTemplate { colors = [Rgba.Black, Rgba.White, Rgba.Hex("#ff0000"), Rgba.Hex("#00ff00")] };
        var piece = snake.snakePieces[6].GetComponent<Piece>()!;
        piece.SetColorBasedOnTemplate();
        // 6 modulo 4 is 2, the third colour. Black and white come first, so an index off by one
        // would show.
        Assert.Equal(Rgba.Hex("#ff0000"), piece.spriteRenderer.Color);
    }

    [Fact]
    public void MakeVisible_walks_children_of_an_object_without_a_sprite()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        var ra = a.AddComponent(new SpriteRenderer());
        var rb = b.AddComponent(new SpriteRenderer());
        // The root has no sprite of its own and b sits two levels down, so the walk has to go on
        // past a, which does have one.
        BehaviorUtils.MakeVisible(root, false);
        Assert.False(ra.Enabled);
        Assert.False(rb.Enabled);
        BehaviorUtils.MakeVisible(root, true);
        Assert.True(rb.Enabled);
    }

    [Fact]
    public void The_snake_grows_at_the_point_of_its_tail()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 300, at: new Vector3(40, 0, -20));
        w.Step(12);
        var head = snake.snakePieces[0].Transform.Position;
        var tail = snake.snakePieces[^1].Transform.Position;
        // Nine spacings behind the head, give or take the lag of a moving body.
        float spacing = snake.Transform.LocalScale.X;
        // Ten entries leave nine gaps between head and tail. One spacing less is allowed below,
        // and 15 units more above.
        Assert.InRange(Vector3.Distance(head, tail), 8f * spacing, 9f * spacing + 15f);
    }
}
