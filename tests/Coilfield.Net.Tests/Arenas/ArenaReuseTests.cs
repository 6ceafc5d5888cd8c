using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Net.Arenas;
using Coilfield.Platform.Objects;
using Coilfield.Snakes;

namespace Coilfield.Net.Tests.Arenas;

/// <summary>An arena keeps its dead snakes and their segments for the next ones: a kept snake plays by the rules a new one does.</summary>
public sealed class ArenaReuseTests
{
    [Fact]
    public void A_snake_brought_back_from_a_dead_one_starts_afresh_grows_follows_its_head_sprints_and_dies_as_a_new_one()
    {
        // One bot besides Ann: nothing in her way while her second life runs on for seconds.
        using var rig = new ArenaRig(maxSnakes: 2);
        var ann = rig.Join("Ann", new Vector2(0, -300), 900);
        rig.Step(60);
        var first = ArenaRig.Record(ann);
        int firstId = ann.Snake!.Id;
        // A life with boosters on and their ends still to come, then a death.
        rig.Arena.Inside(() =>
        {
            first.StartDefense();
            first.speed = Food.FastSpeed;
            first.normalizeSpeed();
            first.SnakeHead.Die();
        });
        // The body fades and switches off, and the snake is handed back.
        rig.Step(100);
        Assert.True(rig.Arena.Respawn(ann));
        var again = ArenaRig.Record(ann);
        Assert.Same(first, again);
        // Where the first life began, clear of the bots, as the rig places a joining snake.
        again.Transform.Position = new Vector3(0f, 0f, -300f);
        again.points = 900;
        rig.Step();
        Assert.True(MathF.Abs(ann.Snake!.Heading) < 0.1f, "a new snake starts heading +z");
        // Past the end of the last life's boosters.
        rig.Step(320);

        var snake = ann.Snake!;
        Assert.NotEqual(firstId, snake.Id);
        Assert.False(again.dieing);
        Assert.True(again.isDefending);
        Assert.Equal(Snake.StartSpeed, again.speed);
        // As long as its points make it, food eaten on the way included.
        Assert.True(again.points >= 900);
        Assert.Equal(again.points / again.pieceForPoints, snake.Body.Length);
        float spacing = again.Transform.LocalScale.X;
        var body = snake.Body;
        for (int i = 1; i < body.Length; i++)
        {
            float gap = Vector2.Distance(body[i - 1], body[i]);
            Assert.InRange(gap, 0.5f * spacing, 1.5f * spacing);
        }
        Assert.All(again.snakePieces, p => Assert.Equal(Tags.Snake, p.Tag));
        Assert.All(again.snakePieces.Skip(1), p => Assert.Equal(1f, p.GetComponent<Piece>()!.spriteRenderer.Alpha));

        rig.Arena.Steer(ann, Vector2.UnitX, sprint: true);
        rig.Step();
        Assert.True(ann.Snake!.Sprinting);

        rig.Events.Clear();
        rig.Arena.Inside(() => again.SnakeHead.Die());
        rig.Step(100);
        Assert.Single(rig.OfKind(ArenaEventKind.Death), e => e.Snake == snake.Id);
        Assert.Null(ann.Snake);
        Assert.Equal(2, rig.Arena.SnakeCount);
    }
}
