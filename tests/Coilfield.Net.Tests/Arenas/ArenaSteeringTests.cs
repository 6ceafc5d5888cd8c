using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Tests.Arenas;

public sealed class ArenaSteeringTests
{
    public static TheoryData<float, float, bool> Inputs => new()
    {
        { 1e30f, 0f, true },
        { -1f, 0f, true },
        { float.NaN, 1f, true },
        { float.PositiveInfinity, float.NegativeInfinity, true },
        { 0f, 0f, false },
        { 0f, -1e-30f, true },
    };

    /// <summary>Whatever a player sends, the snake goes no faster than the rules' speed and turns no faster than their turn.</summary>
    [Theory]
    [MemberData(nameof(Inputs))]
    public void Steering_cannot_move_a_snake_faster_or_turn_it_sharper_than_the_rules(float x, float z, bool sprint)
    {
        using var rig = new ArenaRig(maxSnakes: 2);
        // One that may sprint and one that may not yet.
        var big = rig.Join("Big", new Vector2(-200, -300), 1000);
        var small = rig.Join("Small", new Vector2(200, -300));
        rig.Step(2);
        float dt = ArenaTuning.TickSeconds;
        var record = ArenaRig.Record(big);
        // A tick's travel at the snake's speed and sprint factor, and its heading's turn: the rules' slerp,
        // at most that share of a half turn.
        float bigStep = record.speed * record.originalSpeedMultiplier * dt, smallStep = ArenaRig.Record(small).speed * dt;
        float turn = MathF.PI * record.rotatingSpeed * dt;

        for (int tick = 0; tick < 120; tick++)
        {
            // Flipping the wish every tick, the worst a client can do.
            var wish = tick % 2 == 0 ? new Vector2(x, z) : new Vector2(-x, -z);
            var before = (Big: (big.Snake!.Head, big.Snake.Heading), Small: (small.Snake!.Head, small.Snake.Heading));
            rig.Arena.Steer(big, wish, sprint);
            rig.Arena.Steer(small, wish, sprint);
            rig.Step();
            Assert.InRange(Vector2.Distance(before.Big.Head, big.Snake!.Head), 0f, bigStep * 1.001f);
            Assert.InRange(Vector2.Distance(before.Small.Head, small.Snake!.Head), 0f, smallStep * 1.001f);
            Assert.InRange(Turned(before.Big.Heading, big.Snake.Heading), 0f, turn * 1.001f);
            Assert.InRange(Turned(before.Small.Heading, small.Snake.Heading), 0f, turn * 1.001f);
        }
        Assert.False(small.Snake!.Sprinting);
        Assert.Equal(sprint, big.Snake!.Sprinting);
    }

    [Fact]
    public void Sprinting_widens_the_view_as_the_solo_camera_does_and_growth_widens_it_too()
    {
        using var rig = new ArenaRig(maxSnakes: 1);
        var ann = rig.Join("Ann", new Vector2(0, -300), 1000);
        rig.Step(2);
        float walking = ann.ViewRadius;
        rig.Arena.Steer(ann, Vector2.UnitY, sprint: true);
        rig.Step();
        Assert.True(ann.Snake!.Sprinting);
        float corner = MathF.Sqrt(1f + ArenaTuning.ViewAspect * ArenaTuning.ViewAspect);
        Assert.Equal(walking + MatchScene.SprintWidening * corner, ann.ViewRadius, 0.5f);
        rig.Arena.Steer(ann, Vector2.UnitY, sprint: false);
        ArenaRig.Record(ann).points = 12000;
        rig.Step(120);
        Assert.True(ann.ViewRadius > walking);
    }

    private static float Turned(float from, float to)
    {
        float d = MathF.Abs(to - from) % MathF.Tau;
        return d > MathF.PI ? MathF.Tau - d : d;
    }
}
