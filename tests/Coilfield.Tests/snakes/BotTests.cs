/*
 * Steps bot snakes through a TestWorld and checks how aiModule sets direction and sprint, then how
 * many bots a match places, where and with what points. The steering tests share one path: add the
 * snakes, step until the needed pieces exist, place an object relative to the sensing object, step
 * again and read direction. They overwrite direction just before the step under test, so that a
 * leftover heading cannot pass for a reaction. Distances come from the contact areas as they are
 * at that moment, and several tests first assert that the layout really isolates the rule they are
 * after.
 */
using System.Numerics;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class BotTests
{
    /// <summary>
    /// Read from the area at the moment of the call, so a reach built from it belongs to that
    /// frame. An object without a ContactArea throws here.
    /// </summary>
    private static float Radius(GameObject obj) => obj.GetComponent<ContactArea>()!.WorldRadius;

    /// <summary>
    /// The object that carries the AI, not the head: sensing distances and expected headings are
    /// measured from its position. It needs a snake with an aiModule, so call it for bots.
    /// </summary>
    private static GameObject Sense(Snake bot) => bot.aiModule!.GameObject;

    [Fact]
    public void A_lone_bot_picks_a_new_bearing_every_ten_seconds_toward_a_point_near_the_centre()
    {
        var w = new TestWorld(seed: 3);
        var bot = w.AddSnake(isPlayer: false, 600, new Vector3(700, 0, -300));
        var ai = bot.aiModule!;
        var changes = new List<int>();
        var last = Vector3.Zero;
        // 35 seconds at 60 frames each give 2100 frames, room for bearings near frames 1, 601,
        // 1201 and 1801. A fifth would fall near 2401, past the end, hence the count of 4 below.
        for (int frame = 1; frame <= 60 * 35; frame++)
        {
            w.Step();
            // Since last starts at zero, the first bearing counts as a change too. Direction is
            // not a unit vector: added to the position it gives the goal itself.
            if (ai.direction == last) continue;
            last = ai.direction;
            changes.Add(frame);
            // The first bearing is taken before the frame's move, the later ones after it.
            var goal = Sense(bot).Transform.Position + ai.direction;
            // The slack takes up the bot's movement between choosing the bearing and this reading.
            Assert.True(new Vector2(goal.X, goal.Z).Length() <= AI.RoamRadius + 1.01f, $"goal {goal}");
            Assert.Equal(0f, ai.direction.Y, 4);
        }
        Assert.Equal(4, changes.Count);
        Assert.Equal(1, changes[0]);
        for (int i = 1; i < changes.Count; i++) Assert.InRange(changes[i] - changes[i - 1], 599, 601);
    }

    [Theory]
    [InlineData(false, 5000, false)]
    [InlineData(false, 300, false)]
    [InlineData(true, 300, false)]
    [InlineData(false, 5000, true)]
    [InlineData(true, 3000, true)]
    public void A_bot_flees_from_any_other_snake_in_its_sensing_area(bool otherIsPlayer, int otherPoints, bool bySegment)
    {
        var w = new TestWorld();
        var bot = w.AddSnake(isPlayer: false, 1000);
        var other = w.AddSnake(otherIsPlayer, otherPoints, new Vector3(300, 0, 0));
        // A body gains one entry per frame, so a few steps are needed before snakePieces[1] can be
        // used.
        w.Step(3);
        var part = bySegment ? other.snakePieces[1] : other.SnakeHead.GameObject;
        var own = Sense(bot).Transform.Position;
        // Inside the sensing area, but too far for the heads' own contact rules to come in.
        float headReach = Radius(bot.SnakeHead.GameObject) + Radius(part);
        float senseReach = Radius(Sense(bot)) + Radius(part);
        Assert.True(senseReach > headReach + 1f);
        // Halfway between the two reaches: with 10 and 20 the part would lie 15 away. The slanted
        // offset gives the flight both an X and a Z share, so a mix-up of axes shows.
        part.Transform.Position = own + Vector3.Normalize(new Vector3(1, 0, 2)) * ((headReach + senseReach) / 2);
        bot.aiModule!.direction = new Vector3(0, 0, 1);

        var expected = own - part.Transform.Position;
        expected.Y = own.Y;
        w.Step();
        // The whole difference is compared, not just its angle: the bot takes own minus other as
        // its direction, unscaled.
        Assert.Equal(expected.X, bot.aiModule.direction.X, 3);
        Assert.Equal(expected.Z, bot.aiModule.direction.Z, 3);
        Assert.Equal(0f, bot.aiModule.direction.Y);
        Assert.False(bot.dieing);
    }

    [Fact]
    public void A_fading_segment_nearer_than_a_live_one_does_not_hide_the_live_one()
    {
        var w = new TestWorld();
        var bot = w.AddSnake(isPlayer: false, 600);
        w.Step();
        var own = Sense(bot).Transform.Position;
        // Makes a bare contact area with a tag and no snake behind it, so the bot has only tag,
        // layer and position to go by. The offset counts from the sensing position taken before
        // the step.
        GameObject Part(string tag, float x)
        {
            var obj = new GameObject("Segment") { Tag = tag };
            obj.Transform.Position = own + new Vector3(x, 0, 0);
            obj.AddComponent(new ContactArea(Scenes.MatchScene.SegmentContactRadius, Scenes.MatchScene.BodyLayer));
            return w.Engine.Add(obj);
        }
        float reach = Radius(Sense(bot));
        // A body that has just died fades "Untagged"; the live one lies beyond it, both within reach.
        Part(Tags.Untagged, -0.6f * reach);
        Part(Tags.Snake, 0.9f * reach);
        bot.aiModule!.direction = new Vector3(0, 0, 1);
        w.Step();
        // Fleeing the live segment at +0.9 gives a negative X. Fleeing the fading one at -0.6
        // would give a positive X, and no reaction would leave the preset 0, so both of those
        // fail.
        Assert.True(bot.aiModule.direction.X < 0f, $"heads {bot.aiModule.direction}, toward the live segment");
    }

    [Fact]
    public void A_bot_does_not_flee_from_its_own_body()
    {
        var w = new TestWorld();
        // Let the bot's own areas meet, so that only its own rule keeps it from fleeing itself.
        w.Engine.Contacts.IgnoreSameRoot = false;
        var bot = w.AddSnake(isPlayer: false, 600);
        w.Step(30);
        var ai = bot.aiModule!;
        var set = new Vector3(3, 0, 4);
        ai.direction = set;
        // Without a segment of its own inside the sensing radius the bot would have nothing to
        // ignore, and the test would prove nothing.
        Assert.Contains(bot.snakePieces.Skip(1), p => Vector3.Distance(p.Transform.Position, Sense(bot).Transform.Position) < Radius(Sense(bot)));
        // Together with the 30 steps before, this stays far below the 600 frames between bearings,
        // so a change of direction could not be put down to roaming.
        w.Step(60);
        Assert.Equal(set, ai.direction);

        // Both callbacks are also called by hand, with a segment and with the head, so the rule is
        // tried whatever pairs the contact step delivered.
        ai.OnContactStart(bot.snakePieces[2]);
        ai.OnContactContinue(bot.SnakeHead.GameObject);
        Assert.Equal(set, ai.direction);
    }

    [Fact]
    public void Food_turns_a_bot_once_as_it_enters_the_sensing_area()
    {
        var w = new TestWorld();
        w.EnterMatchScene();
        var bot = w.AddSnake(isPlayer: false, 1000);
        w.Step(3);
        var ai = bot.aiModule!;
        var own = Sense(bot).Transform.Position;
        var food = w.Engine.Instantiate(w.Scene.FoodTemplate(), own + new Vector3(-8, 0, 6));
        Assert.True(Vector3.Distance(food.Transform.Position, own) < Radius(Sense(bot)) + Radius(food));
        // The food lies 10 units off: near enough to be sensed, too far for the head to touch and
        // eat it in place of turning.
        Assert.True(Vector3.Distance(food.Transform.Position, own) > Radius(bot.SnakeHead.GameObject) + Radius(food));
        ai.sprint = true;

        w.Step();
        Assert.Equal(new Vector3(-8, 0, 6), ai.direction);
        Assert.True(ai.sprint);

        // Still inside: the bot keeps whatever heading it has now.
        var set = new Vector3(1, 0, 0);
        ai.direction = set;
        w.Step(3);
        // Shows that the food was still being sensed during those steps; had it dropped out, an
        // unchanged heading would say nothing.
        Assert.True(Vector3.Distance(food.Transform.Position, Sense(bot).Transform.Position) < Radius(Sense(bot)) + Radius(food));
        Assert.Equal(set, ai.direction);
    }

    [Fact]
    public void A_bot_at_300_points_never_sprints_whatever_it_wishes()
    {
        var w = new TestWorld(seed: 5);
        var bot = w.AddSnake(isPlayer: false, 300);
        w.Step();
        bool wished = false;
        for (int i = 0; i < 60 * 60; i++)
        {
            var before = bot.SnakeHead.Transform.Position;
            w.Step();
            // Gathers whether the wish came up at all in the 3600 frames. Without it a bot that
            // never wished to sprint would pass without testing the limit.
            wished |= bot.aiModule!.sprint;
            Assert.Equal(1f, bot.speedMultiplier);
            Assert.Equal(bot.speed * TestWorld.Frame, Vector3.Distance(before, bot.SnakeHead.Transform.Position), 3);
        }
        Assert.True(wished, "the sprint wish never came up");
    }

    [Fact]
    public void The_match_starts_with_20_small_10_medium_and_5_big_bots_spread_over_the_arena()
    {
        var w = new TestWorld(seed: 11);
        w.LoadMatchScene();
        w.Step();
        var bots = w.Engine.FindObjectsOfType<Snake>().Where(s => !s.isPlayer).ToList();
        Assert.Equal(35, bots.Count);
        Assert.Equal(35, Population.instance!.spawnedCount);
        // In spawn order; drawn points below 300 already show as 300.
        Assert.All(bots.Take(20), b => Assert.InRange(b.points, 300, 999));
        Assert.All(bots.Skip(20).Take(10), b => Assert.InRange(b.points, 2500, 3999));
        Assert.All(bots.Skip(30), b => Assert.InRange(b.points, 6500, 12499));
        Assert.All(bots, b => Assert.False(b.SnakeHead.IsPlayer));
        Assert.All(bots, b => Assert.True(b.isDefending));
    }

    /// <summary>
    /// The two radii rule out a fixed spread: at 1000 some bot must lie beyond 500, while at 60
    /// none may lie beyond 60.
    /// </summary>
    [Theory]
    [InlineData(1000f)]
    [InlineData(60f)]
    public void Bots_are_placed_within_the_arena_radius_at_ground_height(float radius)
    {
        var w = new TestWorld(seed: 2);
        w.Scene.AddPopulation(radius: radius);
        w.Step();
        var bots = w.Engine.FindObjectsOfType<Snake>();
        Assert.Equal(35, bots.Count);
        Assert.All(bots, b =>
        {
            var p = b.Transform.Position;
            Assert.True(new Vector2(p.X, p.Z).Length() <= radius, $"{p}");
            Assert.Equal(0f, p.Y);
        });
        // Spread out, not piled at the centre.
        Assert.True(bots.Max(b => b.Transform.Position.Length()) > radius / 2);
    }

    [Fact]
    public void With_no_bots_ordered_none_exists_until_a_snake_dies()
    {
        var w = new TestWorld();
        w.AddArena();
        var player = w.AddSnake(isPlayer: true, 300);
        w.Step(120);
        Assert.Single(w.Engine.FindObjectsOfType<Snake>());
        player.SnakeHead.Die();
        w.Step();
        var bot = Assert.Single(w.Engine.FindObjectsOfType<Snake>(), s => !s.isPlayer);
        // Read after a step, by which time points drawn below 300 have been raised to 300.
        Assert.InRange(bot.points, 300, 999);
    }
}
