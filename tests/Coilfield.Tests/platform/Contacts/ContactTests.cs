using System.Numerics;
using Coilfield.Platform.Contacts;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Contacts;

public class ContactTests
{
    private readonly List<string> journal = new();
    private readonly Engine engine = Engines.Make();

    /// <summary>Writes "who:start:other" or "who:continue:other", and runs a test's own code on each report.</summary>
    private sealed class Toucher(List<string> journal) : Behaviour, IContactContinueHandler
    {
        public Action<GameObject>? OnStart;

        public void OnContactStart(GameObject other)
        {
            journal.Add($"{GameObject.Name}:start:{other.Name}");
            OnStart?.Invoke(other);
        }

        public void OnContactContinue(GameObject other) => journal.Add($"{GameObject.Name}:continue:{other.Name}");
    }

    private GameObject Area(string name, float x, float z, float radius = 1f, bool handler = true, int layer = 0, Engine? into = null)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = new Vector3(x, 0, z);
        obj.AddComponent(new ContactArea(radius, layer));
        if (handler) obj.AddComponent(new Toucher(journal));
        return (into ?? engine).Add(obj);
    }

    private List<string> StepAndTake()
    {
        engine.Step(Engines.Frame);
        var seen = journal.ToList();
        journal.Clear();
        return seen;
    }

    [Fact]
    public void Touching_starts_then_continues_and_starts_again_after_separating_both_sides_told_of_each_other()
    {
        var a = Area("a", 0, 0);
        var b = Area("b", 1.5f, 0);
        Assert.Equal(["a:start:b", "b:start:a"], StepAndTake());
        // Counting between frames tells no one and changes nothing.
        Assert.Equal(1, engine.Contacts.CountPairsWithGrid());
        Assert.Equal(1, engine.Contacts.CountPairsBruteForce());
        Assert.Empty(journal);
        Assert.Equal(["a:continue:b", "b:continue:a"], StepAndTake());

        b.Transform.Position = new Vector3(5, 0, 0);
        Assert.Empty(StepAndTake());
        // Height plays no part: the circles lie on the ground plane.
        b.Transform.Position = new Vector3(0, 40, -1.9f);
        Assert.Equal(["a:start:b", "b:start:a"], StepAndTake());
        Assert.Equal(1, engine.Contacts.LastPairCount);
    }

    [Fact]
    public void Only_objects_with_a_handler_listen_and_a_passive_object_is_still_found()
    {
        Area("passive1", 0, 0, handler: false);
        Area("passive2", 0.5f, 0, handler: false);
        Assert.Empty(StepAndTake());
        Assert.Equal(0, engine.Contacts.LastPairCount);

        Area("listener", 0, 0.5f);
        Assert.Equal(["listener:start:passive1", "listener:start:passive2"], StepAndTake().Order().ToList());
        Assert.Equal(2, engine.Contacts.LastPairCount);
    }

    [Fact]
    public void Inactive_or_disabled_areas_take_part_in_nothing_and_start_again_when_back()
    {
        Area("a", 0, 0);
        var b = Area("b", 1, 0);
        StepAndTake();

        b.SetActive(false);
        Assert.Empty(StepAndTake());
        b.SetActive(true);
        Assert.Equal(["a:start:b", "b:start:a"], StepAndTake());

        b.GetComponent<ContactArea>()!.Enabled = false;
        Assert.Empty(StepAndTake());
        b.GetComponent<ContactArea>()!.Enabled = true;
        Assert.Equal(["a:start:b", "b:start:a"], StepAndTake());
    }

    [Fact]
    public void Layers_that_do_not_meet_are_never_paired()
    {
        engine.Contacts.SetLayersMeet(1, 2, false);
        Area("one", 0, 0, layer: 1);
        Area("two", 0, 0, layer: 2);
        Area("alsoOne", 0, 0, layer: 1);
        Assert.Equal(["alsoOne:start:one", "one:start:alsoOne"], StepAndTake().Order().ToList());
        Assert.False(engine.Contacts.LayersMeet(2, 1));
        Assert.Equal(1, engine.Contacts.CountPairsWithGrid());
        Assert.Equal(1, engine.Contacts.CountPairsBruteForce());
    }

    [Fact]
    public void The_radius_grows_with_the_world_scale_of_the_object()
    {
        var parent = engine.Add(new GameObject("parent"));
        parent.Transform.LocalScale = new Vector3(3, 1, 1);
        var a = Area("a", 0, 0, radius: 1);
        a.Transform.SetParent(parent.Transform, keepWorld: false);
        Area("b", 3.9f, 0, radius: 1);
        Assert.Equal(3f, a.GetComponent<ContactArea>()!.WorldRadius);
        Assert.Equal(["a:start:b", "b:start:a"], StepAndTake());
    }

    [Fact]
    public void A_listener_told_only_of_the_nearest_passive_area_gets_it_as_a_continue_every_step()
    {
        const int Sense = 5, Body = 6, Other = 7;
        engine.Contacts.SetNearestOnly(Sense, Body, true);
        Area("sense", 0, 0, radius: 3, layer: Sense);
        Area("far", 3, 0, handler: false, layer: Body);
        var near = Area("near", 0, -1.5f, handler: false, layer: Body);
        Area("middle", -2, 0, handler: false, layer: Body);
        // A listening body area and a passive area on another layer are told as always.
        Area("head", 0, 3.2f, layer: Body);
        Area("food", 1, 1, handler: false, layer: Other);

        Assert.Equal(["head:start:sense", "sense:continue:near", "sense:start:food", "sense:start:head"], StepAndTake().Order().ToList());
        Assert.Equal(["head:continue:sense", "sense:continue:food", "sense:continue:head", "sense:continue:near"], StepAndTake().Order().ToList());
        Assert.Equal(engine.Contacts.CountPairsBruteForce(), engine.Contacts.CountPairsWithGrid());

        near.Transform.Position = new Vector3(0, 0, -10);
        Assert.Contains("sense:continue:middle", StepAndTake());
        engine.Contacts.SetNearestOnly(Sense, Body, false);
        Assert.Equal(["sense:start:far", "sense:start:middle"], StepAndTake().Where(e => e.StartsWith("sense:start:", StringComparison.Ordinal)).Order().ToList());
    }

    public static TheoryData<string> Changes => new()
    {
        "moved", "parent moved", "parent turned", "parent scaled", "own scale", "local position", "reparented",
        "parent switched off", "area disabled", "radius", "layer", "handler added", "earlier area destroyed",
        "second area added and moved",
    };

    /// <summary>
    /// Contacts keep their own copy of each area and are told of changes rather than reading every area
    /// each step: after any kind of change, the copy is either marked for a fresh read or already right,
    /// and the step after it reports as a fresh look would.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void Every_kind_of_change_to_an_area_reaches_the_contacts(string change)
    {
        engine.Contacts.IgnoreSameRoot = true;
        engine.Contacts.SetLayersMeet(0, 3, false);
        var first = Area("first", -20, 0);
        var parent = engine.Add(new GameObject("parent"));
        var otherParent = engine.Add(new GameObject("otherParent"));
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = Area("a", 10, 0, handler: false);
        a.Transform.SetParent(parent.Transform);
        var sibling = Area("sibling", 10, 5, handler: false);
        sibling.Transform.SetParent(otherParent.Transform);
        Area("listener", 10, 2.5f);
        StepAndTake();
        var area = a.GetComponent<ContactArea>()!;

        switch (change)
        {
            case "moved": a.Transform.Position = new Vector3(30, 0, 0); break;
            case "parent moved": parent.Transform.Position = new Vector3(40, 0, 0); break;
            case "parent turned": parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case "own scale": a.Transform.LocalScale = new Vector3(3, 3, 3); break;
            case "local position": a.Transform.LocalPosition = new Vector3(-50, 0, 0); break;
            case "reparented": a.Transform.SetParent(otherParent.Transform); break;
            case "parent switched off": parent.SetActive(false); break;
            case "area disabled": area.Enabled = false; break;
            case "radius": area.Radius = 2f; break;
            case "layer": area.Layer = 3; break;
            case "handler added": a.AddComponent(new Toucher(journal)); break;
            case "earlier area destroyed": engine.Destroy(first); engine.Step(Engines.Frame); journal.Clear(); a.Transform.Position = new Vector3(10, 0, 1); break;
            case "second area added and moved":
                a.AddComponent(new ContactArea(0.5f));
                engine.Step(Engines.Frame);
                journal.Clear();
                a.Transform.Position = new Vector3(10, 0, 0.5f);
                break;
        }
        Assert.True(engine.Contacts.ProxiesMatchAreas(out var mismatch), mismatch);
        Assert.Equal(engine.Contacts.CountPairsBruteForce(), engine.Contacts.CountPairsWithGrid());
        engine.Step(Engines.Frame);
        Assert.True(engine.Contacts.ProxiesMatchAreas(out mismatch), mismatch);

        // What a fresh look says: a touches listener after the change only where it still reaches it.
        var p = a.Transform.Position;
        bool touches = a.IsLive && area.Enabled && area.Layer == 0
            && MathF.Sqrt((p.X - 10) * (p.X - 10) + (p.Z - 2.5f) * (p.Z - 2.5f)) <= 1 + area.WorldRadius;
        Assert.Equal(touches, StepAndTake().Contains("listener:continue:a"));
    }

    [Fact]
    public void Switching_areas_back_on_does_not_grow_the_grid_in_that_step()
    {
        // A twin engine meets the runtime's one-off allocations first (a method's first call, a delegate
        // cached on first use), so that what is counted is the grid's alone.
        SwitchPooledFoodBackOn(Engines.Make());
        Assert.Equal(0, SwitchPooledFoodBackOn(engine));
    }

    /// <summary>
    /// Pooled food: thousands of areas, most of them off, then switched on together, among wide senses
    /// that each take several cells of the grid. Returns what the step after the switch allocated.
    /// </summary>
    private long SwitchPooledFoodBackOn(Engine into)
    {
        for (int i = 0; i < 200; i++) Area($"sense{i}", i % 20 * 30f, i / 20 * 30f, 10f, handler: false, into: into);
        var pool = Enumerable.Range(0, 3000).Select(i => Area($"f{i}", i % 60 * 3f, i / 60 * 3f, 0.5f, handler: false, into: into)).ToList();
        foreach (var f in pool.Skip(10)) f.SetActive(false);
        into.Step(Engines.Frame);
        foreach (var f in pool) f.SetActive(true);
        return Allocations.OnThisThread(() => into.Step(Engines.Frame));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_handler_that_switches_off_or_destroys_an_object_mid_report_breaks_nothing(bool targetOther, bool destroy)
    {
        var a = Area("a", 0, 0);
        Area("b", 1, 0);
        Area("c", 0, 1);
        Area("d", -1, 0, handler: false);
        string? hit = null;
        a.GetComponent<Toucher>()!.OnStart = other =>
        {
            if (hit != null) return;
            var target = targetOther ? other : a;
            hit = target.Name;
            if (destroy) engine.Destroy(target);
            else target.SetActive(false);
        };
        var seen = StepAndTake();
        Assert.NotNull(hit);
        if (!destroy)
        {
            // Once off, it is neither told of contacts nor reported to others for the rest of the frame.
            int at = seen.FindIndex(e => e.StartsWith("a:start:", StringComparison.Ordinal));
            Assert.DoesNotContain(seen.Skip(at + 1), e => e.Split(':') is [var who, _, var other] && (who == hit || other == hit));
        }
        // The others keep touching and are told continues; the one that went is never named again.
        var later = StepAndTake();
        Assert.DoesNotContain(later, e => e.Split(':') is [var who, _, var other] && (who == hit || other == hit));
        Assert.Contains(later, e => e.Contains(":continue:", StringComparison.Ordinal));
    }

    public static TheoryData<int, float, float, float, int> Layouts => new()
    {
        // count, half extent, largest radius, cell size, seed
        { 1, 10, 1, 8, 1 },
        { 2, 1, 1, 8, 2 },
        { 50, 20, 3, 8, 3 },
        { 300, 100, 2, 8, 4 },
        { 300, 100, 30, 8, 5 },      // areas many cells wide
        { 500, 1000, 5, 1, 6 },      // tiny cells
        { 500, 5, 0.5f, 64, 7 },     // everything in a handful of cells
        { 2000, 400, 6, 8, 8 },      // enough entries to grow the cell table
        { 400, 50, 4, 3.3f, 9 },     // a cell size with no exact binary form
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_grid_finds_the_same_pairs_as_checking_every_pair(int count, float extent, float maxRadius, float cellSize, int seed)
    {
        var rng = new GameRandom(seed);
        engine.Contacts.CellSize = cellSize;
        engine.Contacts.SetLayersMeet(3, 4, false);
        engine.Contacts.SetNearestOnly(1, 2, true);
        for (int i = 0; i < count; i++)
        {
            // Shifted off the origin so whole layouts sit at negative coordinates too.
            float x = rng.Range(-extent, extent) - extent / 2;
            float z = rng.Range(-extent, extent) - extent / 3;
            Area($"n{i}", x, z, radius: rng.Range(0f, maxRadius), handler: rng.Value < 0.5f, layer: rng.Range(0, 5));
        }
        for (int round = 0; round < 3; round++)
        {
            Assert.Equal(engine.Contacts.CountPairsBruteForce(), engine.Contacts.CountPairsWithGrid());
            foreach (var o in engine.Objects)
                o.Transform.Position += new Vector3(rng.Range(-3f, 3f), 0, rng.Range(-3f, 3f));
        }
        engine.Step(Engines.Frame);
        Assert.Equal(engine.Contacts.CountPairsBruteForce(), engine.Contacts.LastPairCount);
    }

    [Theory]
    [InlineData(8f, 1)]
    [InlineData(1f, 2)]
    [InlineData(0.7f, 3)]
    [InlineData(5f, 4)]
    public void Circles_exactly_touching_are_paired_by_the_grid_as_by_every_pair(float cellSize, int seed)
    {
        // Pairs placed at exactly r1 + r2 apart, in every direction and across cell borders.
        var rng = new GameRandom(seed);
        engine.Contacts.CellSize = cellSize;
        for (int i = 0; i < 400; i++)
        {
            float r1 = rng.Range(0.1f, 3f), r2 = rng.Range(0.1f, 3f);
            float x = rng.Range(-60f, 60f), z = rng.Range(-60f, 60f);
            float angle = rng.Range(0f, MathF.Tau);
            // Half of them on the grid's own lines, touching along an axis.
            if (i % 2 == 0)
            {
                x = MathF.Round(x / cellSize) * cellSize - r1;
                angle = 0;
            }
            Area($"a{i}", x, z, radius: r1);
            Area($"b{i}", x + (r1 + r2) * MathF.Cos(angle), z + (r1 + r2) * MathF.Sin(angle), radius: r2, handler: false);
        }
        int brute = engine.Contacts.CountPairsBruteForce();
        Assert.Equal(brute, engine.Contacts.CountPairsWithGrid());
        Assert.True(brute >= 100, $"only {brute} of the pairs touch");
    }
}
