/*
 * Checks how an arena's food pool takes drops and how food is read out by circle. Both tests use
 * an arena of one snake and step it once before they look at its food. Changes made straight to
 * the field go through Arena.Inside, and the results are read from the pool or from FoodIn's list.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Net.Arenas;
using Coilfield.Scenes;
using Coilfield.Snakes;

namespace Coilfield.Net.Tests.Arenas;

public sealed class ArenaFoodTests
{
    /// <summary>An arena runs for hours: dead snakes' food reuses the pool's pieces instead of growing it without end.</summary>
    [Fact]
    public void Dropped_food_reuses_handed_back_pieces_waits_as_a_new_piece_does_and_the_pool_stops_at_its_limit()
    {
        using var rig = new ArenaRig(maxSnakes: 1);
        rig.Step();
        var field = rig.Arena.Field!;
        // The pattern passes over boosters and also objects with no Food component.
        var eaten = field.foodPool.First(o => o.GetComponent<Food>() is { isBooster: false });
        rig.Arena.Inside(() =>
        {
            field.objectPoolTurnOff(eaten);
            field.DropFood(new Vector3(10, 0, 20));
        });
        var piece = eaten.GetComponent<Food>()!;
        Assert.True(eaten.ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 20), eaten.Transform.Position);
        // No step has run since the drop, so the timer must still hold the full delay.
        Assert.Equal(MatchScene.FoodStartDelay, piece.timerToBeActive);

        rig.Arena.Inside(() =>
        {
            // Drops 500 more than the limit, so the pool must reach it however many pieces it
            // already held.
            for (int i = 0; i < MatchScene.ArenaFoodLimit + 500; i++) field.DropFood(new Vector3(i % 500, 0, 0));
        });
        Assert.Equal(MatchScene.ArenaFoodLimit, field.foodPool.Count);
    }

    [Fact]
    public void The_food_in_a_circle_is_read_out_with_ids_that_last_as_long_as_the_piece()
    {
        using var rig = new ArenaRig(maxSnakes: 1);
        rig.Step();
        var all = new List<ArenaFood>();
        // A radius of twice the arena's, from its centre, takes in the whole field, which makes
        // this the reference for the smaller circle.
        rig.Arena.FoodIn(Vector2.Zero, rig.Arena.Radius * 2f, all);
        Assert.Equal(all.Count, all.Select(f => f.Id).Distinct().Count());
        Assert.Contains(all, f => f.Kind != (byte)BoosterKind.None);
        Assert.Contains(all, f => f.Kind == (byte)BoosterKind.None && f.Look > 0);
        Assert.All(all, f => Assert.True(f.Size > 1f));

        var near = new List<ArenaFood>();
        var centre = all[0].Position;
        rig.Arena.FoodIn(centre, 100f, near);
        Assert.All(near, f => Assert.InRange(Vector2.Distance(f.Position, centre), 0f, 100f));
        // Comparing sorted ids catches both missing and extra pieces. The circle is centred on a
        // piece, so neither side can be empty.
        Assert.Equal(all.Where(f => Vector2.Distance(f.Position, centre) <= 100f).Select(f => f.Id).Order(), near.Select(f => f.Id).Order());
        Assert.Contains(near, f => f.Id == all[0].Id);
    }
}
