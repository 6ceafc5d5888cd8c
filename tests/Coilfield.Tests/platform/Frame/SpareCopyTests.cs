/*
 * Checks how an engine reuses copies of a template that keeps spares. Instantiate hands out a
 * copy, Retire asks for it back, the end of the next Step switches it off and shelves it, and a
 * later Instantiate of the same template revives it before building anything new. A small
 * behaviour on the root records its lifecycle calls, so the tests can tell a revived copy from a
 * new one. MakeSpares fills the shelf ahead of time, and a scene load empties it.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Graphics;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Frame;

/// <summary>Copies of a template that keeps spares: handed back with Retire, brought back as built by the next copy.</summary>
public sealed class SpareCopyTests
{
    /// <summary>
    /// Records each lifecycle call in order. The journal belongs to the instance and outlives
    /// retirement, so tests clear it to look at one stretch of a life.
    /// </summary>
    private sealed class Life : Behaviour
    {
        public List<string> Journal { get; } = new();
        /// <summary>
        /// The delayed call adds 1 and the routine adds 100 a frame, so a wrong total tells which
        /// of them leaked: 1 is the call, 300 is three frames of the routine.
        /// </summary>
        public int CallsRun;

        /// <summary>Where each frame call writes <see cref="Label"/>, for an order across copies.</summary>
        public List<string>? Frames;
        public string Label = "";

        protected override void OnCreated() => Journal.Add("created");
        protected override void OnEnabled() => Journal.Add("enabled");
        protected override void OnFirstActive() => Journal.Add("first");
        protected override void OnFrame()
        {
            Journal.Add("frame");
            Frames?.Add(Label);
        }
        protected override void OnDisabled() => Journal.Add("disabled");
        protected override void OnDestroyed() => Journal.Add("destroyed");
        protected override void OnRetired() => Journal.Add("retired");
        protected override void OnRevived() => Journal.Add("revived");

        /// <summary>
        /// Starts both kinds of pending work at once, so one retirement has to cancel both.
        /// </summary>
        public void Later(float seconds)
        {
            Invoke(() => CallsRun++, seconds);
            StartRoutine(Counting());
        }

        private IEnumerator<Wait> Counting()
        {
            while (true)
            {
                // Waits before counting, so starting the routine adds nothing by itself.
                yield return Wait.NextFrame;
                CallsRun += 100;
            }
        }
    }

    private readonly Engine engine = Engines.Make();

    /// <summary>A root with a behaviour, a child with a sprite a little ahead, and a child switched off.</summary>
    private static Template Kept(bool keeps = true) => new("Kept", () =>
    {
        var root = new GameObject { Tag = Tags.Snake };
        root.Transform.LocalScale = new Vector3(2f);
        root.AddComponent(new Life());
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        // Set after parenting, because SetParent keeps the world place unless told otherwise. Set
        // before, a z of 1 would turn into a local 0.5 under the root's scale of 2.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        child.AddComponent(new SpriteRenderer());
        var off = new GameObject("Off");
        // Built switched off, so a revival has to restore each part's own active state and not
        // simply switch all of them on.
        off.SetActive(false);
        off.Transform.SetParent(root.Transform);
        return root;
    }) { KeepsSpares = keeps };

    private static Life LifeOf(GameObject obj) => obj.GetComponent<Life>()!;

    [Fact]
    public void A_retired_copy_goes_at_the_end_of_the_frame_and_comes_back_as_built_living_again_from_its_first_frame()
    {
        var template = Kept();
        var copy = engine.Instantiate(template, new Vector3(5f, 0f, 5f));
        engine.Steps(2);
        // What a life changes: its tag, its parts' places and looks, which parts are on, its turn.
        copy.Tag = Tags.Untagged;
        var child = copy.Transform.GetChild(0);
        child.LocalPosition = new Vector3(3f, 0f, 3f);
        child.GameObject.GetComponent<SpriteRenderer>()!.Alpha = 0.25f;
        copy.Transform.GetChild(1).GameObject.SetActive(true);
        copy.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);

        var life = LifeOf(copy);
        life.Journal.Clear();
        engine.Retire(copy);
        // Retire only marks the copy; it stays live until the frame ends, which is why the journal
        // below still holds one more "frame".
        Assert.True(copy.IsLive);
        engine.Step(Engines.Frame);
        // Retiring disables but does not destroy: "retired" stands where "destroyed" would be.
        Assert.Equal(["frame", "disabled", "retired"], life.Journal);
        Assert.False(copy.ActiveSelf);
        Assert.False(copy.IsDestroyed);

        life.Journal.Clear();
        var again = engine.Instantiate(template, new Vector3(1f, 0f, 1f));
        Assert.Same(copy, again);
        // There is no second "created", since the object already exists; "revived" comes before
        // "enabled", so a behaviour can reset itself before it is switched on.
        Assert.Equal(["revived", "enabled"], life.Journal);
        Assert.Equal(Tags.Snake, again.Tag);
        Assert.Equal(new Vector3(1f, 0f, 1f), again.Transform.Position);
        Assert.Equal(Quaternion.Identity, again.Transform.Rotation);
        Assert.Equal(new Vector3(2f), again.Transform.LocalScale);
        // The variable still points at the child from the first life, so this also shows that the
        // parts are reused and not rebuilt.
        Assert.Equal(new Vector3(0f, 0f, 1f), child.LocalPosition);
        Assert.Equal(1f, child.GameObject.GetComponent<SpriteRenderer>()!.Alpha);
        Assert.False(again.Transform.GetChild(1).GameObject.ActiveSelf);

        // Its first frame comes again, and each frame calls it once: it is not on the frame's list twice.
        engine.Steps(2);
        Assert.Equal(["revived", "enabled", "first", "frame", "frame"], life.Journal);
    }

    [Fact]
    public void A_copy_brought_back_updates_after_the_older_ones_as_a_new_copy_would()
    {
        var template = Kept();
        var frames = new List<string>();
        var first = engine.Instantiate(template);
        var second = engine.Instantiate(template);
        (LifeOf(first).Frames, LifeOf(first).Label) = (frames, "first");
        (LifeOf(second).Frames, LifeOf(second).Label) = (frames, "second");
        engine.Step(Engines.Frame);
        Assert.Equal(["first", "second"], frames);

        // The older copy is the one retired, so keeping its former place in the update order would
        // give a different result from joining at the end.
        engine.Retire(first);
        engine.Step(Engines.Frame);
        Assert.Same(first, engine.Instantiate(template));
        frames.Clear();
        engine.Steps(2);
        // The revived copy still writes as "first": the behaviour's own fields, such as its label
        // and frame list, are carried over between lives, and a behaviour has to reset them itself
        // where that matters.
        Assert.Equal(["second", "first", "second", "first"], frames);
    }

    [Fact]
    public void A_retired_copy_takes_none_of_its_routines_or_delayed_calls_into_its_next_life()
    {
        var template = Kept();
        var copy = engine.Instantiate(template);
        engine.Step(Engines.Frame);
        var life = LifeOf(copy);
        life.Later(0.5f);
        engine.Retire(copy);
        engine.Step(Engines.Frame);
        // The routine may still have run in the copy's last frame, so counting starts only once it
        // is shelved.
        life.CallsRun = 0;

        Assert.Same(copy, engine.Instantiate(template));
        engine.Steps(60);
        Assert.Equal(0, life.CallsRun);
    }

    [Fact]
    public void Copies_made_ahead_are_taken_first_and_come_to_life_as_new_ones_and_then_the_template_builds()
    {
        var template = Kept();
        int before = engine.Objects.Count;
        engine.MakeSpares(template, 2);
        // Each copy is three objects, the root and its two children, so two spares add 6. They are
        // registered with the engine but not live.
        Assert.Equal(before + 6, engine.Objects.Count);
        Assert.All(engine.Objects.Skip(before), o => Assert.False(o.IsLive));

        var first = engine.Instantiate(template);
        var second = engine.Instantiate(template);
        var third = engine.Instantiate(template);
        // Only the third copy had to be built: 6 objects from the spares and 3 new ones make 9.
        Assert.Equal(before + 9, engine.Objects.Count);
        Assert.Contains(first, engine.Objects.Skip(before).Take(6));
        Assert.Contains(second, engine.Objects.Skip(before).Take(6));
        Assert.DoesNotContain(third, engine.Objects.Skip(before).Take(6));
        engine.Step(Engines.Frame);
        // Spares made ahead keep quiet until taken. Their first use reads "created" and not
        // "revived", just like the third copy, which never was a spare.
        Assert.All(new[] { first, second, third }, o => Assert.Equal(["created", "enabled", "first", "frame"], LifeOf(o).Journal));

        // A template that keeps no spares refuses to have them made, instead of quietly ignoring
        // the call.
        Assert.Throws<InvalidOperationException>(() => engine.MakeSpares(Kept(keeps: false), 1));
    }

    [Fact]
    public void Without_spares_a_retired_copy_is_destroyed_and_a_scene_load_takes_the_spares_with_it()
    {
        var plain = Kept(keeps: false);
        var gone = engine.Instantiate(plain);
        engine.Retire(gone);
        engine.Step(Engines.Frame);
        Assert.True(gone.IsDestroyed);
        Assert.Contains("destroyed", LifeOf(gone).Journal);
        Assert.NotSame(gone, engine.Instantiate(plain));

        var kept = Kept();
        // An empty scene is enough, since only the teardown that comes with loading matters here.
        engine.Scenes.Register("Field", 0, _ => { });
        var spare = engine.Instantiate(kept);
        engine.Retire(spare);
        engine.Step(Engines.Frame);
        // The spare is shelved by now, so this covers objects that are inactive when the scene
        // goes. The next copy must be built anew, never taken from a destroyed spare.
        engine.LoadSceneNow("Field");
        Assert.True(spare.IsDestroyed);
        var fresh = engine.Instantiate(kept);
        Assert.NotSame(spare, fresh);
        Assert.True(fresh.IsLive);
    }
}
