/*
 * Follows pieces of food from the touch of a snake part to their return to the pool. A touch sets
 * beingEat and objMain and pays the player at once; the piece then slides toward that part for
 * about 0.3 s and is handed back with the flag cleared. Match builds the world, and the tests
 * either move a piece onto a part and step a frame or call OnContactStart themselves. Most first
 * wait forty frames so that new pieces have become edible.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;
using FoodPiece = Coilfield.FoodField.Food;

namespace Coilfield.Tests.Food;

public class FoodTests
{
    private static readonly Vector3 Far = new(500, 0, 500);

    /// <summary>A match with an empty food field and the player's snake at the centre.</summary>
    private static (TestWorld W, FoodManager Field, Snake Player) Match(int playerPoints = 300)
    {
        var w = new TestWorld();
        var field = w.AddFieldInMatch();
        var player = w.AddSnake(isPlayer: true, playerPoints);
        return (w, field, player);
    }

    /// <summary>
    /// The new piece is the last entry of the pool, so this must read it before anything else
    /// spawns.
    /// </summary>
    private static FoodPiece Spawn(FoodManager field, Vector3 at)
    {
        field.SpawnFood(1f, field.candies[0], at, false);
        return field.foodPool[^1].GetComponent<FoodPiece>()!;
    }

    /// <summary>
    /// Looks at the hierarchy, so a cluster piece also counts as handed back when only the cluster
    /// above it is switched off.
    /// </summary>
    private static bool Handed(FoodPiece f) => !f.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Two contact areas touch while their centres are closer than the sum of their radii.
    /// </summary>
    private static float Reach(GameObject a, GameObject b) =>
        a.GetComponent<ContactArea>()!.WorldRadius + b.GetComponent<ContactArea>()!.WorldRadius;

    [Theory]
    [InlineData("piece")]
    [InlineData("cluster")]
    [InlineData("booster0")]
    [InlineData("booster1")]
    [InlineData("booster2")]
    [InlineData("booster3")]
    [InlineData("booster4")]
    public void The_player_gains_20_points_and_one_coin_for_any_piece(string kind)
    {
        var (w, field, player) = Match();
        FoodPiece food;
        if (kind == "piece") food = Spawn(field, Far);
        else if (kind == "cluster")
        {
            field.SpawnGroupedFood(Far, false);
            food = field.foodPool[^1].Transform.GetChild(2).GameObject.GetComponent<FoodPiece>()!;
        }
        else
        {
            // The last character gives the prefab's index: 'booster3' yields 3.
            var booster = w.Engine.Instantiate(field.boosterPrefab[kind[^1] - '0'], Far);
            booster.Transform.SetParent(field.Transform);
            food = booster.GetComponent<FoodPiece>()!;
        }
        w.Step(40);

        food.Transform.Position = player.SnakeHead.Transform.Position;
        w.Step();
        Assert.Equal(320, player.points);
        Assert.Equal(1, player.coinsCounter);
        Assert.Equal(1, player.foodEatenSound!.PlayCount);
        Assert.True(food.beingEat);
        // The piece stays with the head during these frames, so a second payment for the same
        // piece would show up here.
        w.Step(30);
        Assert.Equal(320, player.points);
        Assert.Equal(1, player.coinsCounter);
        Assert.True(Handed(food));
        Assert.False(food.beingEat);
    }

    [Fact]
    public void A_bot_gains_nothing_but_the_piece_still_slides_into_it_and_vanishes()
    {
        var (w, field, _) = Match();
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(-200, 0, 0));
        var food = Spawn(field, Far);
        w.Step(40);
        // Two units to the side leave the slide some distance to cover, while the piece is still
        // within the head's reach.
        food.Transform.Position = bot.SnakeHead.Transform.Position + new Vector3(2, 0, 0);
        w.Step();
        Assert.True(food.beingEat);

        int frames = 0;
        var last = food.Transform.Position;
        // The position is stored before each step, so it ends as the last one before the
        // hand-back. The limit of forty stops the loop if the piece never goes.
        while (!Handed(food) && frames < 40)
        {
            last = food.Transform.Position;
            w.Step();
            frames++;
        }
        Assert.InRange(frames, 17, 20);
        // It ended one unit below the bot's head, which has moved on a little since.
        Assert.Equal(-1f, last.Y, 3);
        var head = bot.SnakeHead.Transform.Position;
        Assert.True(new Vector2(last.X - head.X, last.Z - head.Z).Length() < 2f);
        Assert.Equal(600, bot.points);
        Assert.Equal(0, bot.coinsCounter);
        Assert.Equal(0, bot.foodEatenSound!.PlayCount);
    }

    [Fact]
    public void Of_two_parts_touching_one_piece_in_a_frame_only_the_first_counts()
    {
        var (w, field, player) = Match();
        var food = Spawn(field, Far);
        w.Step(40);
        var head = player.SnakeHead.GameObject;
        var neck = player.snakePieces[1];
        // Halfway between head and neck the piece lies within reach of both in the same frame.
        food.Transform.Position = (head.Transform.Position + neck.Transform.Position) / 2;
        w.Step();
        Assert.Equal(320, player.points);
        Assert.Equal(1, player.coinsCounter);
        Assert.Equal(1, player.foodEatenSound!.PlayCount);
        // Either part may be the first to touch; the test fixes only that one of them wins.
        Assert.True(food.objMain == head || food.objMain == neck);
    }

    [Fact]
    public void A_body_segment_eats_too_and_the_piece_slides_toward_it()
    {
        var (w, field, player) = Match();
        var food = Spawn(field, Far);
        w.Step(40);
        var segment = player.snakePieces[6];
        // Beside it, within its reach but out of the reach of its neighbours one spacing away.
        float reach = Reach(segment, food.GameObject);
        float spacing = Vector3.Distance(segment.Transform.Position, player.snakePieces[5].Transform.Position);
        // Beside the segment, a neighbour is out of reach once the sideways distance exceeds the
        // root, and the segment itself is in reach below the full value; this takes the middle.
        // With reach 5 and spacing 3 the limits are 4 and 5, so side is 4.5 and the neighbour is
        // about 5.4 away. The spacing must not exceed the reach, or the root has no real value.
        float side = (reach + MathF.Sqrt(reach * reach - spacing * spacing)) / 2;
        food.Transform.Position = segment.Transform.Position + Vector3.Cross(Vector3.UnitY, segment.Transform.Forward) * side;
        w.Step();
        Assert.Same(segment, food.objMain);
        Assert.Equal(320, player.points);
        var last = food.Transform.Position;
        while (!Handed(food))
        {
            last = food.Transform.Position;
            w.Step();
        }
        var s = segment.Transform.Position;
        Assert.True(Vector3.Distance(last, s - Vector3.UnitY) < 1.5f, $"{last} vs {s}");
    }

    [Fact]
    public void A_new_piece_is_not_edible_for_half_a_second_and_a_revived_one_is_edible_at_once()
    {
        var (w, field, player) = Match();
        var food = Spawn(field, Far);
        Assert.Equal(0.5f, food.timerToBeActive);
        var head = player.SnakeHead.GameObject;
        int frames = 0;
        while (!food.beingEat)
        {
            w.Step();
            frames++;
            // The piece lies far from the snake, so contact is reported by hand every frame; the
            // first call accepted marks the moment it becomes edible.
            food.OnContactStart(head);
            if (!food.beingEat)
            {
                Assert.Null(food.objMain);
                Assert.Equal(300, player.points);
            }
        }
        // At 60 frames a second this admits 30 or 31 frames, which leaves room for rounding in the
        // countdown.
        Assert.InRange(frames * TestWorld.Frame, 0.5f - 1e-4f, 0.5f + 1.5f * TestWorld.Frame);
        Assert.Equal(320, player.points);

        w.Step(30);
        Assert.True(Handed(food));
        field.produceFood();
        Assert.False(Handed(food));
        food.Transform.Position = head.Transform.Position;
        // A single frame suffices because the revival doesn't start the half-second wait again.
        w.Step();
        Assert.Equal(340, player.points);
    }

    [Fact]
    public void A_piece_whose_eater_part_is_destroyed_stops_where_it_is_and_goes_back_to_the_pool()
    {
        var (w, field, player) = Match(playerPoints: 330);
        var food = Spawn(field, Far);
        w.Step(40);
        var tail = player.snakePieces[^1];
        // Behind the tail, out of reach of the segment before it.
        food.Transform.Position = tail.Transform.Position - tail.Transform.Forward * (Reach(tail, food.GameObject) / 2);
        w.Step();
        Assert.Same(tail, food.objMain);
        w.Step(2);

        // The tail is removed two frames into the slide, which leaves the piece with a target that
        // no longer exists.
        player.RemovePart();
        w.Step();
        Assert.True(tail.IsDestroyed);
        var stopped = food.Transform.Position;
        // The piece must rest for this frame and be gone after the next, without moving on toward
        // the place where the tail was.
        w.Step();
        Assert.Equal(stopped, food.Transform.Position);
        w.Step();
        Assert.True(Handed(food));
        Assert.False(food.beingEat);
        Assert.Equal(stopped, food.Transform.Position);

        field.produceFood();
        food.Transform.Position = player.SnakeHead.Transform.Position;
        w.Step();
        Assert.True(food.beingEat);
        // 330 plus 20 for the tail's bite and 20 for the head's: the interrupted slide neither
        // loses the first payment nor blocks the second.
        Assert.Equal(370, player.points);
    }

    [Fact]
    public void A_cluster_piece_cut_off_mid_pull_is_edible_again_after_the_cluster_comes_back()
    {
        var (w, field, player) = Match();
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(-200, 0, 0));
        field.SpawnGroupedFood(Far, false);
        var cluster = field.foodPool[^1];
        var pieces = cluster.Transform.Children.Select(c => c.GameObject.GetComponent<FoodPiece>()!).ToList();
        w.Step(40);

        pieces[0].OnContactStart(player.SnakeHead.GameObject);
        w.Step(3);
        // The bot starts three frames after the player, so the first piece finishes its slide
        // earlier and switches the cluster off while this one is still on its way.
        pieces[1].OnContactStart(bot.SnakeHead.GameObject);
        Assert.True(pieces[1].beingEat);
        while (cluster.ActiveSelf) w.Step();
        // The flag must be cleared on the interrupted piece too, though its own slide never
        // reached the end; otherwise it would come back impossible to eat.
        Assert.All(pieces, p => Assert.False(p.beingEat));
        Assert.Equal(320, player.points);

        field.produceFood();
        Assert.True(cluster.ActiveSelf);
        pieces[1].Transform.Position = player.SnakeHead.Transform.Position;
        w.Step();
        Assert.True(pieces[1].beingEat);
        Assert.Equal(340, player.points);
    }
}
