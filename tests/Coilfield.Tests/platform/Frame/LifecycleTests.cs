/*
 * Pins which callbacks the engine gives a behaviour over an object's life, and in what order:
 * created, enabled, first, frame, after, disabled and destroyed. Probes write entries such as
 * "a:created" into one shared journal, and a test acts on the engine, then compares the journal
 * with the expected list, so an extra or misplaced call fails as surely as a missing one. Clearing
 * the journal between actions limits a comparison to the latest action. xUnit builds a new
 * instance of the class for each test case, so neither journal nor engine carries over. Hooks such
 * as WhenFrame let a test act from inside a callback, where ordering matters most.
 */
using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Frame;

public class LifecycleTests
{
    /// <summary>
    /// Every probe of a test writes here, so the list also shows how the calls of different objects
    /// interleave.
    /// </summary>
    private readonly List<string> journal = new();
    private readonly Engine engine = Engines.Make();

    [Fact]
    public void An_active_object_is_created_and_enabled_on_adding_and_has_its_first_active_before_its_first_frame()
    {
        var (obj, _) = Probe.Make(journal, "a");
        // Created and enabled run inside Add itself, before any step; the first-active call is
        // held back until the next step.
        engine.Add(obj);
        Assert.Equal(["a:created", "a:enabled"], journal);

        journal.Clear();
        engine.Step(Engines.Frame);
        Assert.Equal(["a:first", "a:frame", "a:after"], journal);

        journal.Clear();
        engine.Step(Engines.Frame);
        Assert.Equal(["a:frame", "a:after"], journal);
    }

    [Fact]
    public void An_object_born_inactive_is_created_at_its_first_activation_only()
    {
        var (obj, _) = Probe.Make(journal, "a", active: false);
        engine.Add(obj);
        // Two whole frames pass to show that stepping alone never creates an inactive object.
        engine.Steps(2);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["a:created", "a:enabled"], journal);
        engine.Step(Engines.Frame);

        // Off and on again: enabled each time, but never a second created or first-active.
        obj.SetActive(false);
        obj.SetActive(true);
        // Clearing here leaves one frame and the second off-and-on to compare. The frame has no
        // "a:first", so enabling again does not bring that call back.
        journal.Clear();
        engine.Step(Engines.Frame);
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(["a:frame", "a:after", "a:disabled", "a:enabled"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_activating_it_enables_them_parent_first()
    {
        var (parent, _) = Probe.Make(journal, "p");
        var (child, _) = Probe.Make(journal, "c");
        var (grandchild, _) = Probe.Make(journal, "g");
        child.Transform.SetParent(parent.Transform);
        grandchild.Transform.SetParent(child.Transform);
        // Only the root is added; the linked descendants come in with it. Each object is both
        // created and enabled before its child is created, so a child can rely on a parent that is
        // ready.
        engine.Add(parent);
        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled", "g:created", "g:enabled"], journal);
        engine.Step(Engines.Frame);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["p:disabled", "c:disabled", "g:disabled"], journal);
        // ActiveSelf is the object's own switch and stays on, while ActiveInHierarchy also depends
        // on the ancestors. That is why the parent alone can bring the child back below.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        journal.Clear();
        engine.Step(Engines.Frame);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["p:enabled", "c:enabled", "g:enabled"], journal);
    }

    [Fact]
    public void A_child_that_is_off_itself_gets_no_callbacks_when_its_parent_comes_and_goes()
    {
        var (parent, _) = Probe.Make(journal, "p");
        var (child, _) = Probe.Make(journal, "c", active: false);
        child.Transform.SetParent(parent.Transform);
        engine.Add(parent);
        engine.Step(Engines.Frame);
        parent.SetActive(false);
        parent.SetActive(true);
        // The prefix matches any event of the child, so even a lone "c:created" would fail.
        Assert.DoesNotContain(journal, e => e.StartsWith("c:", StringComparison.Ordinal));

        // Switched on under an inactive parent: still nothing until the parent is on too.
        parent.SetActive(false);
        child.SetActive(true);
        Assert.DoesNotContain(journal, e => e.StartsWith("c:", StringComparison.Ordinal));
        parent.SetActive(true);
        // The journal was not cleared and still holds the parent's earlier entries, so only the
        // last three are compared. The child is created here for the first time, after its parent
        // is enabled.
        Assert.Equal(["p:enabled", "c:created", "c:enabled"], journal[^3..]);
    }

    [Fact]
    public void An_object_that_turns_itself_off_while_being_created_is_enabled_only_when_switched_on_again()
    {
        var (obj, probe) = Probe.Make(journal, "a");
        // The hook runs inside Add, between created and enabled. The engine has to look at the
        // active state again after created, or it would enable an object that is already off.
        probe.WhenCreated = p => p.GameObject.SetActive(false);
        engine.Add(obj);
        engine.Step(Engines.Frame);
        Assert.Equal(["a:created"], journal);

        probe.WhenCreated = null;
        // Created has had its one run, so this activation goes on from enabled.
        obj.SetActive(true);
        engine.Step(Engines.Frame);
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:frame", "a:after"], journal);
    }

    [Fact]
    public void A_parent_that_turns_itself_off_while_being_created_leaves_its_children_not_created_until_switched_on()
    {
        var (parent, probe) = Probe.Make(journal, "p");
        var (child, _) = Probe.Make(journal, "c");
        child.Transform.SetParent(parent.Transform);
        // The parent goes off before the engine gets to its children, so the child counts as
        // inactive and its created call waits for the parent's next activation.
        probe.WhenCreated = p => p.GameObject.SetActive(false);
        engine.Add(parent);
        engine.Step(Engines.Frame);
        Assert.Equal(["p:created"], journal);

        probe.WhenCreated = null;
        parent.SetActive(true);
        Assert.Equal(["p:created", "p:enabled", "c:created", "c:enabled"], journal);
    }

    [Fact]
    public void A_behaviour_added_to_a_live_object_starts_at_once_and_one_added_to_an_inactive_object_waits()
    {
        var live = engine.Add(new GameObject("live"));
        var off = new GameObject("off");
        // Switched off before Add, so this object has not been live when its behaviour arrives.
        off.SetActive(false);
        engine.Add(off);

        live.AddComponent(new Probe(journal, "l"));
        off.AddComponent(new Probe(journal, "o"));
        Assert.Equal(["l:created", "l:enabled"], journal);
        engine.Step(Engines.Frame);
        Assert.Equal(["l:created", "l:enabled", "l:first", "l:frame", "l:after"], journal);

        journal.Clear();
        off.SetActive(true);
        engine.Step(Engines.Frame);
        // Each kind of call is a pass over all objects: "o:first" comes before "l:frame" although
        // the live object was added earlier, and both frame calls come before either after call.
        Assert.Equal(["o:created", "o:enabled", "o:first", "l:frame", "o:frame", "l:after", "o:after"], journal);
    }

    [Fact]
    public void Something_made_during_a_frame_has_its_first_active_and_first_frame_in_the_next_frame()
    {
        var (maker, makerProbe) = Probe.Make(journal, "m");
        makerProbe.WhenFrame = p =>
        {
            // The frame count is already 1 inside the first step. Without this guard the maker
            // would add another object in every frame.
            if (p.Host.Time.FrameCount != 1) return;
            p.Host.Add(Probe.Make(journal, "n").Obj);
        };
        engine.Add(maker);
        engine.Step(Engines.Frame);
        // The new object is created and enabled at once, in the middle of the frame pass, but is
        // left out of the rest of that frame: "m:after" has no "n:after" behind it.
        Assert.Equal(["m:created", "m:enabled", "m:first", "m:frame", "n:created", "n:enabled", "m:after"], journal);

        journal.Clear();
        engine.Step(Engines.Frame);
        Assert.Equal(["n:first", "m:frame", "n:frame", "m:after", "n:after"], journal);
    }

    [Fact]
    public void A_template_copy_is_created_before_the_caller_sets_its_fields_and_first_active_sees_them()
    {
        // The factory runs for each copy, so two copies have separate probes even though both
        // write as "copy".
        var template = new Template("Food", () => Probe.Make(journal, "copy").Obj);
        var first = engine.Instantiate(template, new Vector3(3, 0, 4));
        Assert.Equal(["copy:created", "copy:enabled"], journal);
        var probe = first.GetComponent<Probe>()!;
        // Set after created has run but before the next step. Created therefore saw 0 and
        // first-active sees 7, which lets a caller configure a copy between the two.
        probe.Value = 7;
        var second = engine.Instantiate(template);

        engine.Step(Engines.Frame);
        Assert.Equal(0, probe.ValueAtCreated);
        Assert.Equal(7, probe.ValueAtFirstActive);
        Assert.Equal("Food", first.Name);
        Assert.Equal(new Vector3(3, 0, 4), first.Transform.Position);
        Assert.NotSame(probe, second.GetComponent<Probe>());
        Assert.Equal(0, second.GetComponent<Probe>()!.ValueAtFirstActive);
    }

    [Fact]
    public void Instantiate_under_a_parent_places_the_copy_at_the_given_world_position()
    {
        var holder = engine.Add(new GameObject("holder"));
        holder.Transform.Position = new Vector3(10, 0, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        // The position is in world space. Under a holder at x = 10 with scale 2 the copy needs the
        // local position (-4.5, 0, 0.5); taking (1, 0, 1) as local would put it at (12, 0, 2).
        var copy = engine.Instantiate(new Template("t", () => new GameObject()), new Vector3(1, 0, 1), parent: holder.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        AssertNear(new Vector3(1, 0, 1), copy.Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frame_runs_its_update_then_the_drawing_then_its_finish_whether_stepped_whole_or_in_halves(bool halves)
    {
        engine.Scenes.Register("next", 0, _ => journal.Add("loaded"));
        engine.Draw = () => journal.Add("draw");
        var (victim, _) = Probe.Make(journal, "v");
        var (obj, probe) = Probe.Make(journal, "a");
        probe.WhenFrame = p =>
        {
            // A routine started in the first frame falls due in the second, which makes the rest.
            if (p.Host.Time.FrameCount == 1) p.StartRoutine(Marks(Wait.NextFrame, "due"));
            if (p.Host.Time.FrameCount != 2) return;
            // These three requests are made inside a frame call, and all of them have to wait for
            // the finish of the frame.
            p.StartRoutine(Marks(Wait.EndOfFrame, "end"));
            p.Host.Destroy(victim);
            p.Host.LoadScene("next");
        };
        engine.Add(victim);
        engine.Add(obj);
        engine.Step(Engines.Frame);
        // Drops the entries of adding and of the first frame, so only the second frame is
        // compared.
        journal.Clear();

        // The routine that falls due resumes between the frame pass and the after pass.
        string[] update = ["v:frame", "a:frame", "due", "v:after", "a:after"];
        // Routines waiting for the end of the frame go first, then the requested destroy, then the
        // scene change. The change takes down the remaining object before the new scene's loader
        // runs.
        string[] finish = ["end", "v:disabled", "v:destroyed", "a:disabled", "a:destroyed", "loaded"];
        if (halves)
        {
            // Neither half calls Draw, so "draw" is missing from both lists; a caller that uses
            // the halves draws between them.
            engine.Update(Engines.Frame);
            Assert.Equal(update, journal);
            Assert.False(victim.IsDestroyed);
            journal.Clear();
            engine.FinishFrame();
            Assert.Equal(finish, journal);
            Assert.Equal("next", engine.ActiveSceneName);
        }
        else
        {
            engine.Step(Engines.Frame);
            Assert.Equal([.. update, "draw", .. finish], journal);
        }

        IEnumerator<Wait> Marks(Wait wait, string mark)
        {
            yield return wait;
            journal.Add(mark);
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disabled_then_destroyed_through_the_children()
    {
        var (victim, _) = Probe.Make(journal, "v");
        var (child, _) = Probe.Make(journal, "c");
        child.Transform.SetParent(victim.Transform);
        var (killer, killerProbe) = Probe.Make(journal, "k");
        bool existedAfterRequest = false;
        killerProbe.WhenFrame = p =>
        {
            if (p.Host.Time.FrameCount != 2) return;
            p.Host.Destroy(victim);
            // Read straight after the request, inside the same callback, to show that Destroy only
            // marks the victim and leaves it usable for now.
            existedAfterRequest = !victim.IsDestroyed && victim.GetComponent<Probe>()!.Exists;
        };
        engine.Add(killer);
        engine.Add(victim);
        engine.Step(Engines.Frame);

        journal.Clear();
        // At the end of this frame the whole family is disabled, parent first, before any of it is
        // destroyed.
        engine.Step(Engines.Frame);
        Assert.True(existedAfterRequest);
        // The victim still had its own frame and after-update calls in the frame that requested its destroy.
        Assert.Equal(["k:frame", "v:frame", "c:frame", "k:after", "v:after", "c:after",
            "v:disabled", "c:disabled", "v:destroyed", "c:destroyed"], journal);
        Assert.True(victim.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(victim, engine.Objects);
        Assert.DoesNotContain(child, engine.Objects);

        journal.Clear();
        engine.Step(Engines.Frame);
        Assert.Equal(["k:frame", "k:after"], journal);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_frame_call_reaches_only_those_live_at_their_turn(bool switchOff, bool backOn)
    {
        var (parent, _) = Probe.Make(journal, "p");
        var (later, _) = Probe.Make(journal, "l");
        later.Transform.SetParent(parent.Transform);
        var (switcher, switcherProbe) = Probe.Make(journal, "s");
        // Added before the parent, so its frame call comes first and can change who is still live
        // when their turn comes.
        engine.Add(switcher);
        engine.Add(parent);
        engine.Step(Engines.Frame);
        // Set after the first step, so that frame passes undisturbed and the first-active calls
        // are over.
        switcherProbe.WhenFrame = _ =>
        {
            if (switchOff) parent.SetActive(false);
            if (backOn) parent.SetActive(true);
        };

        journal.Clear();
        engine.Step(Engines.Frame);
        // Switching also writes disabled and enabled entries, which are left out here.
        var frames = journal.Where(e => e.EndsWith(":frame", StringComparison.Ordinal)).ToList();
        // Off leaves only the switcher. Off and on again within one call leaves the others live at
        // their turn, so they still get this frame.
        Assert.Equal(switchOff && !backOn ? ["s:frame"] : ["s:frame", "p:frame", "l:frame"], frames);
    }

    [Fact]
    public void Destroying_an_inactive_object_runs_destroyed_only_and_one_never_created_hears_nothing()
    {
        var (sleeper, _) = Probe.Make(journal, "s");
        var (neverOn, _) = Probe.Make(journal, "u", active: false);
        engine.Add(sleeper);
        engine.Add(neverOn);
        sleeper.SetActive(false);
        journal.Clear();

        engine.Destroy(sleeper);
        // This object was never active, so it was never created and has no destroyed call to pair
        // with that.
        engine.Destroy(neverOn);
        // A second request for the same object must not give a second destroyed call.
        engine.Destroy(sleeper);
        engine.Step(Engines.Frame);
        Assert.Equal(["s:destroyed"], journal);
    }

    [Fact]
    public void Destroys_asked_for_while_destroying_happen_in_the_same_frame()
    {
        var (a, probeA) = Probe.Make(journal, "a");
        var (b, _) = Probe.Make(journal, "b");
        // This request arrives while the engine is already working through its destroys, so it
        // must go on until none are left; otherwise the second object would outlive the frame.
        probeA.WhenDestroyed = p => p.Host.Destroy(b);
        engine.Add(a);
        engine.Add(b);
        engine.Destroy(a);
        engine.Step(Engines.Frame);
        Assert.True(b.IsDestroyed);
        Assert.Empty(engine.Objects);
    }

    [Fact]
    public void Lookups_find_only_live_active_objects()
    {
        var (parent, _) = Probe.Make(journal, "p");
        var (child, _) = Probe.Make(journal, "c");
        child.Transform.SetParent(parent.Transform);
        var (other, _) = Probe.Make(journal, "o");
        engine.Add(parent);
        engine.Add(other);
        Assert.Same(child, engine.FindByName("c"));

        parent.SetActive(false);
        Assert.Null(engine.FindByName("p"));
        // The child's own switch is still on; it is hidden from lookups because its parent is off.
        Assert.Null(engine.FindByName("c"));
        Assert.Same(other.GetComponent<Probe>(), engine.FindObjectOfType<Probe>());
        Assert.Equal([other.GetComponent<Probe>()!], engine.FindObjectsOfType<Probe>());

        engine.Destroy(other);
        engine.Step(Engines.Frame);
        Assert.Null(engine.FindByName("o"));
        Assert.Null(engine.FindObjectOfType<Probe>());

        parent.SetActive(true);
        // Renamed after being added, so a lookup must follow the current name and not the one the
        // object came in with.
        parent.Name = "renamed";
        Assert.Null(engine.FindByName("p"));
        Assert.Same(parent, engine.FindByName("renamed"));
        Assert.Null(engine.FindByName("nobody"));
    }

    [Fact]
    public void Two_objects_of_one_name_are_found_in_turn_as_the_first_goes()
    {
        var first = engine.Add(new GameObject("twin"));
        var second = engine.Add(new GameObject("twin"));
        // With both active, the one added earlier wins.
        Assert.Same(first, engine.FindByName("twin"));
        first.SetActive(false);
        Assert.Same(second, engine.FindByName("twin"));
        first.SetActive(true);
        engine.Destroy(first);
        engine.Step(Engines.Frame);
        Assert.Same(second, engine.FindByName("twin"));
    }

    [Fact]
    public void Quit_tells_live_behaviours_and_saves_preferences()
    {
        var quitter = new QuitCounter();
        var sleeping = new QuitCounter();
        engine.Add(new GameObject("q")).AddComponent(quitter);
        var off = new GameObject("off");
        off.SetActive(false);
        engine.Add(off).AddComponent(sleeping);
        // No step follows, so the quit calls have to run before Quit returns.
        engine.Quit();
        Assert.Equal(1, quitter.Count);
        Assert.Equal(0, sleeping.Count);
    }

    /// <summary>
    /// Counts its quit calls, so a repeated call would show as well as a missing one.
    /// </summary>
    private sealed class QuitCounter : Behaviour
    {
        public int Count;
        protected override void OnAppQuit() => Count++;
    }

    /// <summary>
    /// Positions worked out through a scaled parent can carry rounding errors, so points count as
    /// equal when they are at most the tolerance apart.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
