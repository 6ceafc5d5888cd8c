/*
 * Covers the two ways a behaviour puts off work: routines, which are iterators that yield a Wait,
 * and delayed calls made with Invoke. StartRoutine runs the iterator up to its first wait, and the
 * engine resumes it at the matching place in a later part of a frame or in a later frame. Entries
 * carry the frame number, as in "step1@6", so the tests pin the exact frame of each resumption.
 * Frames last 1/60 s and the count is 0 before the first step. The rest is about what ends pending
 * work: switching off or destroying the owner, stopping by handle, or finishing.
 */
using Coilfield.Platform.Frame;

namespace Coilfield.Tests.Platform.Frame;

public class RoutineTests
{
    private readonly List<string> journal = new();
    private readonly Engine engine = Engines.Make();

    /// <summary>
    /// Gives a behaviour whose object is already added and active, so its routines can start
    /// straight away.
    /// </summary>
    private Probe Live(string name = "r")
    {
        var (obj, probe) = Probe.Make(journal, name);
        engine.Add(obj);
        return probe;
    }

    /// <summary>
    /// Writes "step0" when it starts and "step1", "step2" and so on after each wait. An iterator
    /// runs nothing until it is first advanced, so the "step0" entry shows when the engine really
    /// began it.
    /// </summary>
    private IEnumerator<Wait> Noted(Probe owner, params Wait[] waits)
    {
        // A function and not a stored number, so each entry reads the count at the moment of
        // resuming.
        long F() => owner.Host.Time.FrameCount;
        journal.Add($"step0@{F()}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add($"step{i + 1}@{F()}");
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_up_to_the_first_wait()
    {
        var owner = Live();
        var routine = owner.StartRoutine(Noted(owner, Wait.NextFrame));
        Assert.Equal(["r:created", "r:enabled", "step0@0"], journal);
        Assert.True(routine.IsRunning);
        engine.Step(Engines.Frame);
        Assert.Contains("step1@1", journal);
        Assert.False(routine.IsRunning);
        // A finished routine is also taken off the engine's list.
        Assert.Equal(0, engine.Routines.Count);
    }

    [Theory]
    [InlineData(0.5f, 30)]  // 30 frames of 1/60 reach 0.5 s; 29 do not
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]     // never in the frame that started the wait
    [InlineData(-1f, 1)]
    [InlineData(0.001f, 1)]
    public void A_wait_for_seconds_resumes_in_the_first_frame_at_or_after_its_due_time(float seconds, int framesLater)
    {
        var owner = Live();
        // Moves the clock away from zero, so a due time that was not counted from the start of the
        // wait would fail.
        engine.Steps(5);
        owner.WhenFrame = p =>
        {
            if (p.Host.Time.FrameCount == 6) p.StartRoutine(Noted(p, Wait.Seconds(seconds)));
        };
        // Stops one frame short. For 0.5 s this runs frames 6 to 35, the routine starting in frame
        // 6, and the single step below is frame 36 = 6 + 30.
        engine.Steps(framesLater);
        Assert.DoesNotContain(journal, e => e.StartsWith("step1", StringComparison.Ordinal));
        engine.Step(Engines.Frame);
        Assert.Contains($"step1@{6 + framesLater}", journal);
    }

    [Fact]
    public void Waits_resume_at_their_place_in_the_frame()
    {
        var owner = Live();
        engine.Draw = () => journal.Add("draw");
        engine.Step(Engines.Frame);
        owner.WhenFrame = p =>
        {
            if (p.Host.Time.FrameCount != 2) return;
            p.StartRoutine(EndOfFrameTwice(p));
            p.StartRoutine(Noted(p, Wait.NextFrame, Wait.Seconds(0)));
        };
        journal.Clear();
        engine.Steps(3);
        // "step1@3" falls between the frame and after calls, while the end-of-frame entries come
        // after the draw. The wait of 0 seconds begins in frame 3 and still resumes only in frame
        // 4.
        Assert.Equal([
            "r:frame", "end0@2", "step0@2", "r:after", "draw", "end1@2",
            "r:frame", "step1@3", "r:after", "draw", "end2@3",
            "r:frame", "step2@4", "r:after", "draw"], journal);
    }

    private IEnumerator<Wait> EndOfFrameTwice(Probe owner)
    {
        journal.Add($"end0@{owner.Host.Time.FrameCount}");
        yield return Wait.EndOfFrame;
        journal.Add($"end1@{owner.Host.Time.FrameCount}");
        // Waited for from the end of a frame, this means the end of the next one.
        yield return Wait.EndOfFrame;
        journal.Add($"end2@{owner.Host.Time.FrameCount}");
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_routines_of_its_children_for_good()
    {
        var (parent, _) = Probe.Make(journal, "p");
        var (child, childProbe) = Probe.Make(journal, "c");
        child.Transform.SetParent(parent.Transform);
        engine.Add(parent);
        var routine = childProbe.StartRoutine(Forever());
        // 0.1 s is six frames, so this routine is still waiting when the parent goes off after
        // two.
        var waiting = childProbe.StartRoutine(Noted(childProbe, Wait.Seconds(0.1f)));
        engine.Steps(2);
        int ticksBefore = journal.Count(e => e == "tick");

        parent.SetActive(false);
        Assert.False(routine.IsRunning);
        Assert.False(waiting.IsRunning);
        parent.SetActive(true);
        // Runs well past the due time, so a wait that was only paused would show itself as
        // "step1".
        engine.Steps(20);
        Assert.Equal(ticksBefore, journal.Count(e => e == "tick"));
        Assert.DoesNotContain(journal, e => e.StartsWith("step1", StringComparison.Ordinal));
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_including_those_waiting_for_the_end_of_the_frame()
    {
        var owner = Live();
        var each = owner.StartRoutine(Forever());
        var end = owner.StartRoutine(Noted(owner, Wait.EndOfFrame));
        // Only a request so far. The coming frame still runs, and its end-of-frame routines resume
        // before the object goes, which is why "step1@1" is expected.
        engine.Destroy(owner.GameObject);
        engine.Step(Engines.Frame);
        Assert.Contains("tick", journal);
        Assert.Contains("step1@1", journal);
        var ticks = journal.Count(e => e == "tick");
        engine.Steps(3);
        Assert.Equal(ticks, journal.Count(e => e == "tick"));
        Assert.False(each.IsRunning);
        Assert.False(end.IsRunning);
    }

    /// <summary>
    /// Has no end of its own, so it stops only when something else stops it. It ticks once on
    /// starting and once per resumption.
    /// </summary>
    private IEnumerator<Wait> Forever()
    {
        while (true)
        {
            journal.Add("tick");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_routine_started_while_being_switched_off_is_stopped_with_the_rest()
    {
        var owner = Live();
        // Say, a fade started from the disabled callback.
        owner.WhenDisabled = p => p.StartRoutine(Forever());
        owner.GameObject.SetActive(false);
        // Counted after the switch, so a tick made inside the callback is already included.
        int ticks = journal.Count(e => e == "tick");
        engine.Steps(3);
        Assert.Equal(ticks, journal.Count(e => e == "tick"));
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// With true the object goes off inside StartRoutine, before the caller has the handle; with
    /// false it goes off during a later resumption.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_deactivates_its_own_object_stops_there(bool inFirstStep)
    {
        var owner = Live();
        var routine = owner.StartRoutine(SwitchOff(owner, inFirstStep));
        engine.Steps(3);
        // Activating the owner again must not revive the routine.
        owner.GameObject.SetActive(true);
        engine.Steps(3);
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("after off", journal);
        Assert.Equal(0, engine.Routines.Count);
    }

    private IEnumerator<Wait> SwitchOff(Probe owner, bool inFirstStep)
    {
        if (!inFirstStep) yield return Wait.NextFrame;
        // The iterator cannot be cut off in mid-step, so it runs on to the next yield, and the
        // engine must then drop it and not queue the new wait.
        owner.GameObject.SetActive(false);
        yield return Wait.NextFrame;
        journal.Add("after off");
    }

    [Fact]
    public void A_routine_can_stop_another_routine_due_in_the_same_frame()
    {
        var owner = Live();
        // Declared first because Stopper captures the variable. It gets its value after Stopper
        // has started but before Stopper resumes in frame 1.
        RoutineHandle victim = default;
        owner.StartRoutine(Stopper());
        victim = owner.StartRoutine(Forever());
        engine.Steps(3);
        // The one tick is the victim's first step. Stopper was started earlier, so it resumes
        // earlier and stops the victim before its turn in frame 1.
        Assert.Equal(1, journal.Count(e => e == "tick"));
        Assert.False(victim.IsRunning);

        IEnumerator<Wait> Stopper()
        {
            yield return Wait.NextFrame;
            owner.StopRoutine(victim);
        }
    }

    [Fact]
    public void A_handle_to_a_finished_routine_neither_reports_nor_stops_a_later_one()
    {
        var owner = Live();
        var done = owner.StartRoutine(Noted(owner, Wait.NextFrame));
        var stopped = owner.StartRoutine(Forever());
        owner.StopRoutine(stopped);
        engine.Steps(2);
        Assert.False(done.IsRunning);

        // Later routines may reuse what the finished ones left behind.
        var later = Enumerable.Range(0, 4).Select(_ => owner.StartRoutine(Forever())).ToList();
        Assert.False(done.IsRunning);
        Assert.False(stopped.IsRunning);
        // Stopping with an outdated or default handle must do nothing, even if a later routine now
        // has the place the handle once referred to.
        owner.StopRoutine(done);
        owner.StopRoutine(stopped);
        engine.Routines.Stop(default);
        Assert.All(later, h => Assert.True(h.IsRunning));
        Assert.False(default(RoutineHandle).IsRunning);
        engine.Step(Engines.Frame);
        // All four are still there after another frame, and nothing is left of the two earlier
        // ones.
        Assert.Equal(4, engine.Routines.Count);
    }
}

/// <summary>
/// Delayed calls run on the engine's clock and not on a count of frames. They belong to an object,
/// but unlike routines they outlast its being switched off.
/// </summary>
public class DelayedCallTests
{
    private readonly List<string> fired = new();
    private readonly Engine engine = Engines.Make();

    /// <summary>
    /// The probe gets a list of its own that nobody reads, so lifecycle entries stay out of the
    /// fired calls. An inactive object is switched off only after it was added, so it has been live
    /// once.
    /// </summary>
    private Probe Live(bool active = true)
    {
        var (obj, probe) = Probe.Make(new List<string>(), "d");
        engine.Add(obj);
        obj.SetActive(active);
        return probe;
    }

    /// <summary>
    /// Reads the frame count when the call fires, not when it was asked for.
    /// </summary>
    private void Fire(string name) => fired.Add($"{name}@{engine.Time.FrameCount}");

    [Fact]
    public void A_delayed_call_fires_once_in_the_first_frame_at_or_after_its_due_time()
    {
        var owner = Live();
        owner.Invoke(() => Fire("half"), 0.5f);
        owner.Invoke(() => Fire("now"), 0f);
        // One frame short of 0.5 s, so only the call with no delay has fired, in the first frame
        // after the request.
        engine.Steps(29);
        Assert.Equal(["now@1"], fired);
        // Far more than the one frame needed, so a call that repeated itself would show.
        engine.Steps(40);
        Assert.Equal(["now@1", "half@30"], fired);
        Assert.Equal(0, engine.DelayedCalls.Count);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-1f)]
    [InlineData(-float.Epsilon)]
    public void A_frame_time_that_is_not_a_finite_positive_number_counts_as_zero(float odd)
    {
        var owner = Live();
        owner.Invoke(() => Fire("half"), 0.5f);
        engine.Steps(10);
        double clock = engine.Time.Time;
        float sinceLoad = engine.Time.TimeSinceSceneLoad;

        // These steps still count as frames, 10 + 5 = 15, but add nothing to the clock, so the
        // saved values can be compared exactly.
        engine.Steps(5, odd);
        Assert.Equal(clock, engine.Time.Time);
        Assert.Equal(sinceLoad, engine.Time.TimeSinceSceneLoad);
        Assert.Equal(0f, engine.Time.DeltaTime);
        Assert.Equal(15, engine.Time.FrameCount);

        // The clock goes on from where it stood: the call is due 20 frames later, as if the odd frames were not there.
        engine.Steps(19);
        Assert.Empty(fired);
        engine.Steps(1);
        Assert.Equal(["half@35"], fired);
    }

    [Fact]
    public void A_later_request_neither_cancels_nor_postpones_an_earlier_one()
    {
        var owner = Live();
        owner.Invoke(() => Fire("a"), 0.5f);
        engine.Steps(10);
        owner.Invoke(() => Fire("a"), 0.5f);
        owner.Invoke(() => Fire("a"), 0.5f);
        engine.Steps(60);
        // Each request keeps its own due time: frame 0 + 30 for the first and 10 + 30 for the two
        // later ones, although all have the same name.
        Assert.Equal(["a@30", "a@40", "a@40"], fired);
    }

    [Fact]
    public void A_call_made_from_inside_a_firing_call_waits_for_a_later_frame()
    {
        var owner = Live();
        void Again()
        {
            Fire("again");
            // The limit ends the chain. If a call added while calls are firing ran in the same
            // frame, all three would say "again@1".
            if (fired.Count < 3) owner.Invoke(Again, 0f);
        }
        owner.Invoke(Again, 0f);
        engine.Steps(5);
        Assert.Equal(["again@1", "again@2", "again@3"], fired);
    }

    [Fact]
    public void Destroying_the_object_first_cancels_the_call_but_deactivating_it_does_not()
    {
        var doomed = Live();
        var sleeping = Live(active: false);
        doomed.Invoke(() => Fire("doomed"), 0.1f);
        sleeping.Invoke(() => Fire("sleeping"), 0.1f);
        // The object goes at the end of frame 1, long before its call is due in frame 6.
        engine.Destroy(doomed.GameObject);
        engine.Steps(10);
        Assert.Equal(["sleeping@6"], fired);
        // The cancelled call must be removed from the list as well, not merely skipped.
        Assert.Equal(0, engine.DelayedCalls.Count);
    }

    [Fact]
    public void A_call_due_in_the_frame_its_object_is_asked_to_go_still_fires()
    {
        var owner = Live();
        owner.Invoke(() => Fire("last"), 0f);
        // The request comes during frame 1, and the object lasts until that frame ends, so the
        // call due in the same frame is not cancelled.
        owner.WhenFrame = p => p.Host.Destroy(p.GameObject);
        engine.Step(Engines.Frame);
        Assert.Equal(["last@1"], fired);
    }
}
