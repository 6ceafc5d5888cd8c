/*
 * Checks how body segments follow the entry before them: follow factor, spacing, height, scale and
 * facing. Each test lets a snake grow in a TestWorld and then measures snakePieces, where entry 0
 * is the head and entry i trails entry i - 1. Setting the speed to 0 lets the chain settle, so
 * that gaps can be compared closely.
 */
using System.Numerics;
using Coilfield.Snakes;

namespace Coilfield.Tests.Snakes;

public class PieceTests
{
    /// <summary>
    /// The cases fit 0.3 + 6.5 * dt held at 0.95: a frame of 1/60 s gives 0.4083, 0.1 s just
    /// reaches the limit and 0.5 s stays there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.1f, 0.95f)]
    [InlineData(0.5f, 0.95f)]
    [InlineData(1f / 60f, 0.4083f)]
    public void The_follow_factor_depends_on_the_frame_time(float dt, float factor)
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 330);
        w.Step(15);
        w.Step(1, dt);
        Assert.Equal(factor, snake.snakePieces[3].GetComponent<Piece>()!.MOVlerpTime, 3);
    }

    [Fact]
    public void A_segment_behind_a_still_entry_settles_one_spacing_back_and_stops_turning()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: true, 330);
        w.Step(15);
        snake.speed = 0f;
        w.Step(200);
        var spacing = snake.Transform.LocalScale.X;
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            var a = snake.snakePieces[i - 1].Transform.Position;
            var b = snake.snakePieces[i].Transform.Position;
            Assert.Equal(spacing, new Vector2(a.X - b.X, a.Z - b.Z).Length(), 3);
        }
        var tail = snake.snakePieces[^1].Transform;
        var rotation = tail.Rotation;
        w.Step(30);
        // An exact comparison: a settled segment must not turn at all.
        Assert.Equal(rotation, tail.Rotation);
    }

    [Fact]
    public void Segments_sit_lower_one_step_each()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: false, 300);
        w.Step(12);
        for (int k = 1; k < snake.snakePieces.Count; k++)
            Assert.Equal(-0.01f * k, snake.snakePieces[k].Transform.Position.Y, 4);
    }

    [Fact]
    public void The_spacing_does_not_grow_with_the_snake()
    {
        float MeanGap(int points)
        {
            var w = new TestWorld();
            var snake = w.AddSnake(isPlayer: false, points);
            w.Step(1, dt: 1.5f);
            w.Step(420);
            snake.speed = 0f;
            w.Step(120);
            float sum = 0;
            // Averages the first ten gaps only, so a short and a long body are measured over the
            // same entries.
            for (int i = 1; i < 11; i++)
            {
                var a = snake.snakePieces[i - 1].Transform.Position;
                var b = snake.snakePieces[i].Transform.Position;
                sum += new Vector2(a.X - b.X, a.Z - b.Z).Length();
            }
            Assert.True(snake.referenceScale > 1.0f);
            return sum / 10;
        }
        Assert.Equal(MeanGap(330), MeanGap(12000), 3);
    }

    [Fact]
    public void Segments_take_the_snake_scale_and_face_their_way()
    {
        var w = new TestWorld();
        var snake = w.AddSnake(isPlayer: true, 600);
        // Steady steering bends the body, so a segment that merely copied the head's heading would
        // face wrong.
        w.Input.HorizontalAxis = 1f;
        w.Step(120);
        var piece = snake.snakePieces[5].Transform;
        Assert.Equal(snake.referenceScale, piece.LocalScale.X, 5);
        var toward = snake.snakePieces[4].Transform.Position - piece.Position;
        toward.Y = 0;
        // A dot product above 0.9 allows about 26 degrees between facing and the entry ahead.
        Assert.True(Vector3.Dot(Vector3.Normalize(toward), piece.Forward) > 0.9f);
    }
}
