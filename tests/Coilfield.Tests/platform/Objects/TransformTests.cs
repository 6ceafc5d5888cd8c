/*
 * Checks world and local placement along parent chains, and the rotation helpers that go with
 * them. Most of the chain tests start from Chain, three linked transforms with a turn and an
 * uneven scale, whose world values can be worked out by hand. The Near helpers allow for rounding.
 * Later tests cover LookRotation, blending and headings, and the last one checks that roots stay
 * right when two engines exist side by side.
 */
using System.Numerics;
using Coilfield.Platform.Objects;
using Coilfield.Tests.Platform.Frame;

namespace Coilfield.Tests.Platform.Objects;

public class TransformTests
{
    private static readonly Quaternion QuarterTurnY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        LifecycleTests.AssertNear(expected, actual, tolerance);

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// lets through a difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>root (10,0,0), quarter turn about y, scale 2 → mid (1,0,0) local, scale (1,1,3) → leaf (0,0,1) local.</summary>
    private static (Transform Root, Transform Mid, Transform Leaf) Chain()
    {
        var root = new GameObject("root").Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        root.LocalRotation = QuarterTurnY;
        root.LocalScale = new Vector3(2, 2, 2);
        var mid = new GameObject("mid").Transform;
        // With keepWorld off, the local values stay as they are and are not recalculated to hold
        // the world place.
        mid.SetParent(root, keepWorld: false);
        mid.LocalPosition = new Vector3(1, 0, 0);
        mid.LocalScale = new Vector3(1, 1, 3);
        var leaf = new GameObject("leaf").Transform;
        leaf.SetParent(mid, keepWorld: false);
        leaf.LocalPosition = new Vector3(0, 0, 1);
        return (root, mid, leaf);
    }

    [Fact]
    public void World_values_follow_the_parent_chain_with_rotation_and_scale()
    {
        var (root, mid, leaf) = Chain();
        // A quarter turn about y takes +x to -z and +z to +x.
        Near(new Vector3(10, 0, -2), mid.Position);
        // Worked from the leaf outward: (0,0,1) scaled by mid is (0,0,3), plus mid's place
        // (1,0,3), doubled by root (2,0,6), turned (6,0,-2), and moved by 10 to (16,0,-2).
        Near(new Vector3(16, 0, -2), leaf.Position);
        Assert.Equal(new Vector3(2, 2, 6), leaf.LossyScale);
        Near(QuarterTurnY, leaf.Rotation);
        Near(Vector3.UnitX, leaf.Forward);
        Near(leaf.Position, mid.TransformPoint(leaf.LocalPosition));
        Near(new Vector3(10, 0, 0), root.Position);
    }

    [Fact]
    public void Cached_world_values_update_when_any_ancestor_changes()
    {
        var (root, mid, leaf) = Chain();
        // These reads fill the cached world values; without them the changes below would have
        // nothing stale to expose.
        _ = leaf.Position;
        _ = mid.Position;

        root.Position = new Vector3(0, 5, 0);
        // Each check comes after a single change, so a failure names the setter that did not reach
        // the leaf.
        Near(new Vector3(6, 5, -2), leaf.Position);
        root.LocalRotation = Quaternion.Identity;
        Near(new Vector3(2, 5, 6), leaf.Position);
        root.LocalScale = Vector3.One;
        Near(new Vector3(1, 5, 3), leaf.Position);
        mid.LocalPosition = Vector3.Zero;
        Near(new Vector3(0, 5, 3), leaf.Position);
        // The world setter on the middle link moves the leaf too.
        mid.Position = new Vector3(-4, 0, 0);
        Near(new Vector3(-4, 0, 3), leaf.Position);
        mid.Rotation = QuarterTurnY;
        // The leaf is 3 ahead of mid, and the turn swings that from +z to +x: -4 + 3 gives -1.
        Near(new Vector3(-1, 0, 0), leaf.Position);
        Near(QuarterTurnY, leaf.Rotation);
    }

    [Fact]
    public void Setting_a_world_position_and_rotation_under_a_turned_scaled_parent_lands_exactly_there()
    {
        var (_, mid, leaf) = Chain();
        var target = new Vector3(-3, 7, 12);
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.5f);
        // The local position this needs is about (-7, 3.5, -2.17): the offset from mid, (-13, 7,
        // 14), turned back and divided by mid's world scale (2, 2, 6).
        leaf.Position = target;
        leaf.Rotation = turn;
        Near(target, leaf.Position);
        Near(turn, leaf.Rotation);
        Near(target, mid.TransformPoint(leaf.LocalPosition));
        // Read again once the world values are rebuilt from the local ones.
        var rebuilt = new GameObject("copy").Transform;
        // A new transform knows nothing of the target, so it can only get there if the leaf's
        // local values are right.
        rebuilt.SetParent(mid, keepWorld: false);
        rebuilt.LocalPosition = leaf.LocalPosition;
        rebuilt.LocalRotation = leaf.LocalRotation;
        Near(target, rebuilt.Position);
        Near(turn, rebuilt.Rotation);
    }

    [Fact]
    public void SetParent_keeps_the_world_position_rotation_and_scale_and_detaching_does_too()
    {
        var (_, mid, _) = Chain();
        var loose = new GameObject("loose").Transform;
        loose.Position = new Vector3(3, 1, -4);
        loose.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        loose.LocalScale = new Vector3(4, 4, 4);
        // The tuple holds plain values, so it keeps the starting state while the transform moves
        // on.
        var before = (loose.Position, loose.Rotation, loose.LossyScale);

        loose.SetParent(mid);
        Near(before.Position, loose.Position);
        Near(before.Rotation, loose.Rotation);
        Near(before.LossyScale, loose.LossyScale);
        Assert.Contains(loose, mid.Children);

        loose.SetParent(null);
        Near(before.Position, loose.Position);
        Near(before.Rotation, loose.Rotation);
        Near(before.LossyScale, loose.LossyScale);
        Assert.DoesNotContain(loose, mid.Children);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var (root, _, leaf) = Chain();
        // Two levels down and the object itself are both refused, so the check has to walk up the
        // whole chain and include its start.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        // The refusal comes before any change, so the hierarchy is left as it was.
        Assert.Null(root.Parent);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_out_reactivates()
    {
        var journal = new List<string>();
        var engine = Engines.Make();
        var off = new GameObject("off");
        off.SetActive(false);
        engine.Add(off);
        var (obj, _) = Probe.Make(journal, "m");
        engine.Add(obj);
        // Drops what adding the object wrote, leaving only the calls caused by reparenting.
        journal.Clear();

        obj.Transform.SetParent(off.Transform);
        Assert.False(obj.ActiveInHierarchy);
        obj.Transform.SetParent(null);
        Assert.True(obj.ActiveInHierarchy);
        // Changing parents switches the object off and on but does not create it again.
        Assert.Equal(["m:disabled", "m:enabled"], journal);
    }

    /// <summary>
    /// Pairs of direction and up. They include directions that are not unit length, a very short
    /// one that must not count as zero, an up of length 3, and headings close to straight back,
    /// where a half turn brings the quaternion's w close to 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Directions => new()
    {
        { new Vector3(0, 0, 1), Vector3.UnitY },
        { new Vector3(0, 0, -1), Vector3.UnitY },
        { new Vector3(1, 0, 0), Vector3.UnitY },
        { new Vector3(-3, 0, 4), Vector3.UnitY },
        { new Vector3(1, 2, 3), Vector3.UnitY },
        { new Vector3(0.001f, 0, -0.002f), Vector3.UnitY },
        // Headings just off straight ahead and straight back.
        { new Vector3(0.001f, 0, 1), Vector3.UnitY },
        { new Vector3(-0.0003f, 0, 1), Vector3.UnitY },
        { new Vector3(0.002f, 0, -1), Vector3.UnitY },
        { new Vector3(-1e-4f, 0, -1), Vector3.UnitY },
        { new Vector3(1, 0, 1e-4f), Vector3.UnitY },
        { new Vector3(5, -1, -0.5f), new Vector3(0, 3, 0) },
        { new Vector3(0, 1, 0), Vector3.UnitY },   // straight up: any upright will do
        { new Vector3(0, -2, 0), Vector3.UnitY },
        { new Vector3(1, 1, 0), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void LookRotation_points_forward_along_the_direction_and_keeps_up_toward_world_up(Vector3 dir, Vector3 up)
    {
        var q = Rotations.LookRotation(dir, up);
        Assert.True(MathF.Abs(q.Length() - 1) < 1e-5f);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        Near(Vector3.Normalize(dir), forward, 1e-5f);

        // The turned axes are read back as vectors, so the checks hold whichever sign of the
        // quaternion is returned.
        var turnedUp = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(MathF.Abs(Vector3.Dot(turnedUp, forward)) < 1e-5f);
        // A true rotation: right, up, forward make a right-handed frame.
        Near(forward, Vector3.Cross(right, turnedUp), 1e-5f);
        var n = Vector3.Normalize(up);
        // When the direction runs along up, the turned up is at right angles to it and its dot
        // with up is about 0, so the checks below cannot apply. That is the case for the straight
        // up and straight down rows.
        bool alongUp = MathF.Abs(Vector3.Dot(Vector3.Normalize(dir), n)) > 1 - 1e-6f;
        if (!alongUp)
        {
            // Up leans as far toward the given up as a frame with that forward allows.
            Assert.True(MathF.Abs(Vector3.Dot(right, n)) < 1e-5f);
            Assert.True(Vector3.Dot(turnedUp, n) > 0);
        }
    }

    [Fact]
    public void LookRotation_of_nothing_is_no_turn_and_the_one_argument_form_uses_world_up()
    {
        // A zero direction has no heading to normalise, so the result is exactly the identity and
        // not NaN.
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
        Near(Rotations.LookRotation(new Vector3(2, 0, 1), Vector3.UnitY), Rotations.LookRotation(new Vector3(2, 0, 1)));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Slerp_and_Nlerp_clamp_their_factor(float t, float clamped)
    {
        var from = Rotations.LookRotation(Vector3.UnitZ);
        var to = Rotations.LookRotation(Vector3.UnitX);
        // The ends are a quarter turn apart, so a factor of 0.5 gives 45 degrees, and 3 is held to
        // 1 and gives 90.
        float expected = clamped * MathF.PI / 2;
        Assert.Equal(expected, Rotations.Heading(Rotations.Slerp(from, to, t)), 4);
        // Nlerp can share the expected value only because 0.5 is the one factor tested between the
        // ends; there it meets Slerp by symmetry, while elsewhere the two drift apart.
        Assert.Equal(expected, Rotations.Heading(Rotations.Nlerp(from, to, t)), 4);
    }

    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(1, 0, 90f)]
    [InlineData(0, -1, 180f)]
    [InlineData(-1, 0, -90f)]
    public void Heading_turns_from_forward_toward_right(float x, float z, float degrees)
    {
        var h = Rotations.Heading(Rotations.LookRotation(new Vector3(x, 0, z)));
        // Straight back may come out as +180 or -180, which are the same heading, so the sign is
        // dropped there; for the other cases it counts, as it tells left from right.
        Assert.Equal(degrees, MathF.Abs(degrees) == 180 ? MathF.Abs(h * 180 / MathF.PI) : h * 180 / MathF.PI, 3);
    }

    [Fact]
    public void A_root_follows_every_change_of_parent_outside_an_engine_in_it_and_with_another_engine_changing_its_own()
    {
        var (root, mid, leaf) = Chain();
        // Reading the root before each change gives any remembered answer the chance to go stale.
        Assert.Same(root.GameObject, leaf.GameObject.Root);
        mid.SetParent(null);
        Assert.Same(mid.GameObject, leaf.GameObject.Root);
        mid.SetParent(root);

        var engine = Engines.Make();
        var other = Engines.Make();
        engine.Add(root.GameObject);
        var elsewhere = other.Add(new GameObject("elsewhere"));
        var below = other.Add(new GameObject("below"), elsewhere.Transform);
        Assert.Same(root.GameObject, leaf.GameObject.Root);
        // Both engines have now answered once, so the changes below test roots that were already
        // looked up.
        Assert.Same(elsewhere, below.Root);

        // One engine's reparenting leaves the other's kept roots right, and its own follow.
        mid.SetParent(null);
        Assert.Same(elsewhere, below.Root);
        Assert.Same(mid.GameObject, leaf.GameObject.Root);
        below.Transform.SetParent(null);
        Assert.Same(below, below.Root);
        // The same holds the other way round: a change in the second engine leaves the first one's
        // answer alone.
        Assert.Same(mid.GameObject, leaf.GameObject.Root);
    }
}
