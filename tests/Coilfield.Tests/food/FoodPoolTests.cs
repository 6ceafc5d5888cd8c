/*
 * Checks the food field's pool: the start fill, the way items are handed back and revived,
 * clusters, clearing, and the spread of boosters. An item handed back through objectPoolTurnOff is
 * only deactivated and keeps its entry in foodPool; produceFood, called directly here or left to
 * the running frames, switches it on again at a new place. Spawns append to the list, so tests
 * find their item by index. Field gives a test its own world.
 */
using System.Numerics;
using Coilfield.FoodField;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Objects;
using FoodPiece = Coilfield.FoodField.Food;

namespace Coilfield.Tests.Food;

public class FoodPoolTests
{
    /// <summary>
    /// Without the fill the pool starts empty, so foodPool[0] is the first thing a test spawns.
    /// </summary>
    private static (TestWorld W, FoodManager Field) Field(bool fill = false, float radius = 1000f)
    {
        var w = new TestWorld();
        return (w, w.AddFieldInMatch(fill, radius));
    }

    private static void AssertInArena(GameObject obj, float radius)
    {
        var p = obj.Transform.Position;
        Assert.Equal(0f, p.Y);
        // Distance is measured on the ground plane. The slack allows for float rounding and grows
        // with the arena: 0.01 at a radius of 1000.
        Assert.True(new Vector2(p.X, p.Z).Length() <= radius * (1 + 1e-5f), $"{p} outside {radius}");
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(40f)]
    public void The_start_fill_places_51_pieces_51_clusters_and_11_boosters_in_the_arena(float radius)
    {
        var (w, field) = Field(fill: true, radius);
        w.Step();
        var pool = field.foodPool;
        Assert.Equal(113, pool.Count);
        // A cluster's root has no food component, so the pattern fails on null and leaves clusters
        // out. A cluster is one pool entry, whatever number of pieces it holds: 51 + 51 + 11 =
        // 113.
        Assert.Equal(51, pool.Count(o => o.GetComponent<FoodPiece>() is { isBooster: false }));
        Assert.Equal(51, pool.Count(o => o.GetComponent<GroupedFood>() != null));
        Assert.Equal(11, pool.Count(o => o.GetComponent<FoodPiece>() is { isBooster: true }));
        Assert.All(pool, o =>
        {
            AssertInArena(o, radius);
            Assert.Same(field.Transform, o.Transform.Parent);
            Assert.True(o.ActiveInHierarchy);
        });
        Assert.Equal(radius, field.spawnRange);
        // Another second of frames must add nothing, since nothing has been handed back.
        w.Step(60);
        Assert.Equal(113, pool.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(32, 32)]
    [InlineData(33, 32)]
    [InlineData(50, 32)]
    public void A_production_pass_revives_at_most_32_of_the_earliest_handed_back_and_leaves_live_ones_be(int inactive, int revived)
    {
        var (w, field) = Field(radius: 300f);
        // These points start at x = 2000, far outside the arena of 300, so a revived piece found
        // inside must have been moved there.
        for (int i = 0; i < 100; i++) field.SpawnFood(1f, field.candies[0], new Vector3(2000 + 10 * i, 0, 0), false);
        w.Step();
        // Takes entries 1, 3, 5 and so on, so that live pieces lie between the inactive ones and a
        // pass has to step over them. With 33 handed back, entry 65 is the one left over.
        var off = Enumerable.Range(0, inactive).Select(k => field.foodPool[2 * k + 1]).ToList();
        foreach (var o in off) field.objectPoolTurnOff(o);
        var live = field.foodPool.Except(off).ToDictionary(o => o, o => o.Transform.Position);

        field.produceFood();
        Assert.All(off.Take(revived), o =>
        {
            Assert.True(o.ActiveInHierarchy);
            AssertInArena(o, 300f);
        });
        Assert.All(off.Skip(revived), o => Assert.False(o.ActiveSelf));
        Assert.All(live, kv => Assert.Equal(kv.Value, kv.Key.Transform.Position));
    }

    [Fact]
    public void Handed_back_food_comes_back_every_five_seconds()
    {
        var (w, field) = Field();
        field.SpawnFood(1f, field.candies[0], new Vector3(3000, 0, 0), false);
        var piece = field.foodPool[0];
        field.objectPoolTurnOff(piece);
        // 298 frames are 4.97 s and four more make 5.03 s, so the two checks bracket the
        // five-second mark.
        w.Step(298);
        Assert.False(piece.ActiveSelf);
        w.Step(4);
        Assert.True(piece.ActiveSelf);

        field.objectPoolTurnOff(piece);
        // The second round begins at frame 302 and is checked at 598 and 604, either side of ten
        // seconds.
        w.Step(296);
        Assert.False(piece.ActiveSelf);
        w.Step(6);
        Assert.True(piece.ActiveSelf);
    }

    [Fact]
    public void Eating_one_piece_of_a_cluster_hands_back_the_whole_cluster_and_a_pass_revives_it_whole()
    {
        var (w, field) = Field();
        var player = w.AddSnake(isPlayer: true, 300);
        field.SpawnGroupedFood(new Vector3(500, 0, 500), false);
        var cluster = field.foodPool[^1];
        var pieces = cluster.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Equal(7, pieces.Count);
        // Forty frames are two thirds of a second, longer than the half second for which a new
        // piece can't be eaten.
        w.Step(40);

        pieces[3].Transform.Position = player.SnakeHead.Transform.Position;
        // Half a second covers the eaten piece's slide, at the end of which the cluster is handed
        // back.
        w.Step(30);
        Assert.False(cluster.ActiveSelf);
        Assert.All(pieces, p => Assert.False(p.ActiveInHierarchy));
        // One piece of the seven is paid for; the other six vanish with the cluster without
        // scoring.
        Assert.Equal(320, player.points);

        var before = cluster.Transform.Position;
        field.produceFood();
        Assert.True(cluster.ActiveSelf);
        Assert.NotEqual(before, cluster.Transform.Position);
        AssertInArena(cluster, 1000f);
        Assert.All(pieces, p =>
        {
            Assert.True(p.ActiveInHierarchy);
            // A flag left set on the eaten piece would keep it from being eaten again after the
            // revival.
            Assert.False(p.GetComponent<FoodPiece>()!.beingEat);
        });
    }

    [Fact]
    public void A_piece_spawned_at_a_point_lies_exactly_there_and_its_power_changes_nothing()
    {
        var (w, field) = Field();
        // Off the origin, so that keeping the world position when parenting shows.
        field.Transform.Position = new Vector3(30, 2, -10);
        // The height is off the ground on purpose: a spawn at a given point must not flatten it to
        // Y = 0 as arena places are.
        var at = new Vector3(12.5f, 3.25f, -7f);
        field.SpawnFood(1f, field.candies[2], at, false);
        // Only the first argument differs from the spawn above, so the comparisons below isolate
        // the power.
        field.SpawnFood(2.5f, field.candies[2], at, false);
        var a = field.foodPool[0];
        var b = field.foodPool[1];
        Assert.Equal(at, a.Transform.Position);
        Assert.Equal(at, b.Transform.Position);
        Assert.Same(field.Transform, a.Transform.Parent);

        var fa = a.GetComponent<FoodPiece>()!;
        var fb = b.GetComponent<FoodPiece>()!;
        Assert.Same(field.candies[2], fa.spriteRenderer.Sprite);
        Assert.Equal(a.Transform.LossyScale, b.Transform.LossyScale);
        Assert.Equal(fa.spriteRenderer.Sprite, fb.spriteRenderer.Sprite);
        Assert.Equal(fa.timerToBeActive, fb.timerToBeActive);
        Assert.Equal(fa.foodValue, fb.foodValue);
        Assert.Equal(a.GetComponent<ContactArea>()!.WorldRadius, b.GetComponent<ContactArea>()!.WorldRadius);
        Assert.Equal(Tags.Food, b.Tag);
    }

    [Fact]
    public void A_second_food_field_removes_itself_and_the_first_stays()
    {
        var (w, first) = Field(fill: true);
        w.Step();
        Assert.Equal(113, first.foodPool.Count);
        var second = w.AddFoodField();
        w.Step(2);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, FoodManager.instance);
        Assert.Equal(113, first.foodPool.Count);
        // The second field must go before it fills itself; a pool with entries here would mean
        // stray food in the world.
        Assert.Empty(second.foodPool);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_clearing_the_field_a_production_pass_touches_nothing(bool frameBetween)
    {
        var (w, field) = Field(fill: true);
        w.Step();
        // Forty inactive items are more than the 32 a pass revives, so produceFood would have
        // plenty to revive if it did not pass over destroyed objects.
        for (int i = 0; i < 40; i++) field.objectPoolTurnOff(field.foodPool[i]);
        field.destroyAllFood();
        // Without this frame the pass follows the clearing within the same frame, before the
        // engine has moved on.
        if (frameBetween) w.Step();
        field.produceFood();
        w.Step();
        Assert.All(field.foodPool, o => Assert.True(o.IsDestroyed));
        Assert.Equal(0, field.Transform.ChildCount);
        // Clearing destroys the objects but leaves their entries, so code that walks foodPool must
        // expect destroyed ones.
        Assert.Equal(113, field.foodPool.Count);
    }

    /// <summary>0 fast, 1 slow, 2 zoom-out, 3 defence, 4 magnet: the kind flag a booster item carries.</summary>
    private static int Kind(GameObject booster)
    {
        var f = booster.GetComponent<FoodPiece>()!;
        bool[] flags = [f.isFastBooster, f.isSlowBooster, f.isZoomOutBooster, f.isDefenseBooster, f.isMagnetBooster];
        // Exactly one flag must be set, otherwise IndexOf would report just the first and hide a
        // second.
        Assert.Equal(1, flags.Count(x => x));
        return Array.IndexOf(flags, true);
    }

    /// <summary>
    /// Each kind comes a fifth of the time, and the places follow the field's own law: a point on the
    /// unit sphere seen from above, so a fraction 1 - √3/2 (0.134) lies within half the radius, where an
    /// even spread over the disc would put a quarter.
    /// </summary>
    private static void AssertKindsAndPlaces(IReadOnlyList<GameObject> boosters, float radius)
    {
        var kinds = boosters.GroupBy(Kind).ToDictionary(g => g.Key, g => g.Count());
        // An absent kind counts as zero and fails. Out of 3000 boosters the range allows 510 to
        // 690 of a kind around the expected 600.
        for (int k = 0; k < 5; k++) Assert.InRange(kinds.GetValueOrDefault(k) / (float)boosters.Count, 0.17f, 0.23f);
        foreach (var b in boosters) AssertInArena(b, radius);
        float inner = boosters.Count(b => new Vector2(b.Transform.Position.X, b.Transform.Position.Z).Length() < radius / 2) / (float)boosters.Count;
        // The limits enclose 0.134 but exclude the 0.25 of an even spread, so a change of the
        // placing law fails here.
        Assert.InRange(inner, 0.10f, 0.17f);
    }

    [Fact]
    public void Boosters_of_the_five_kinds_come_equally_often_at_the_start_and_return_with_their_kind_to_new_places()
    {
        var (w, field) = Field(fill: true);
        w.Step();
        var start = field.foodPool.Where(o => o.GetComponent<FoodPiece>() is { isBooster: true }).ToList();
        Assert.Equal(11, start.Count);
        // Eleven boosters are too few to judge shares, so the start fill only has to show some
        // variety; the shares are tested on 3000 below.
        Assert.True(start.Select(Kind).Distinct().Count() >= 3);

        var (w2, empty) = Field();
        w2.Step();
        // With true as the last argument the place is drawn at random and the given point isn't
        // used.
        for (int i = 0; i < 3000; i++) empty.SpawnBooster(Vector3.Zero, true);
        var boosters = empty.foodPool.ToList();
        AssertKindsAndPlaces(boosters, 1000f);

        // All of them eaten and handed back; production passes revive them, 32 a pass.
        var kinds = boosters.ToDictionary(b => b, Kind);
        var places = boosters.ToDictionary(b => b, b => b.Transform.Position);
        foreach (var b in boosters) empty.objectPoolTurnOff(b);
        // 3000 items at 32 a pass need 94 passes; a hundred leaves some to spare.
        for (int pass = 0; pass < 100; pass++) empty.produceFood();
        w2.Step();
        Assert.All(boosters, b =>
        {
            Assert.True(b.ActiveSelf);
            Assert.Equal(kinds[b], Kind(b));
            Assert.NotEqual(places[b], b.Transform.Position);
        });
        AssertKindsAndPlaces(boosters, 1000f);
    }
}
