/*
 * Pins down how the animator turns frame time into events, curve values and state changes. Most
 * tests build states, clips and transitions through Make, then step the engine by chosen frame
 * lengths and look at a journal, a counter or a value the callbacks wrote. Two rules of timing run
 * through them: transitions are judged before a frame's time is added, so a clip that ends in one
 * frame hands over in the next, and events fire in time order however much time one frame covers.
 */
using Coilfield.Platform.Animation;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.Tests.Platform.Animation;

public class AnimatorTests
{
    private readonly Engine engine = Engines.Make();

    /// <summary>An animator on a live object of its own; its states are added before it comes to life.</summary>
    private Animator Make(Action<Animator> build)
    {
        var obj = new GameObject("Animated");
        // The entry state is the first one added unless EntryState is set, so the order inside
        // build matters. The object joins the engine last, when its states are in place.
        var animator = obj.AddComponent(new Animator());
        build(animator);
        engine.Add(obj);
        return animator;
    }

    /// <summary>
    /// With an event at 0.5 in a looping one-second clip, one frame of 3.25 s passes it at 0.5, 1.5
    /// and 2.5, hence 3; the next would be at 3.5. An event at 0 fires at 0, 1 and 2 s within eight
    /// frames of 0.25 s, also 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.25f, 1, 1)]     // an event at the start fires in the first frame
    [InlineData(false, 0.5f, 0.25f, 1, 0)]
    [InlineData(false, 0.5f, 0.25f, 2, 1)]   // reached exactly
    [InlineData(false, 1f, 0.25f, 4, 1)]     // at the very end
    [InlineData(false, 1f, 0.25f, 12, 1)]    // a finished clip fires nothing more
    [InlineData(false, 0.5f, 2f, 1, 1)]      // a long frame jumps over it: still once
    [InlineData(false, 0.5f, 1f / 60f, 45, 1)]
    [InlineData(true, 0.5f, 0.25f, 8, 2)]    // once per pass
    [InlineData(true, 0.5f, 3.25f, 1, 3)]    // one long frame over three passes
    [InlineData(true, 1f, 0.25f, 8, 2)]      // at the end of each pass
    [InlineData(true, 0f, 0.25f, 8, 3)]      // at the start of each pass, the third begun at frame 8
    public void Events_fire_once_per_pass(bool loop, float at, float dt, int frames, int expected)
    {
        int fired = 0;
        Make(a => a.AddState("Only", new AnimatorClip(1f, loop).Event(at, () => fired++)));
        engine.Steps(frames, dt);
        Assert.Equal(expected, fired);
    }

    [Fact]
    public void Events_passed_in_one_frame_fire_in_time_order_pass_after_pass()
    {
        var journal = new List<string>();
        var clip = new AnimatorClip(1f, loop: true)
            .Event(0.75f, () => journal.Add("late"))
            .Event(0.25f, () => journal.Add("early"))
            .Event(0.25f, () => journal.Add("early-second"));
        Make(a => a.AddState("Only", clip));
        // 2.5 s is two whole passes and half of a third. The first two give three entries each,
        // the third only the pair at 0.25, eight in all; events at the same time keep the order
        // they were added in.
        engine.Step(2.5f);
        Assert.Equal(["early", "early-second", "late", "early", "early-second", "late", "early", "early-second"], journal);
    }

    [Fact]
    public void An_event_that_stops_or_restarts_the_animator_ends_that_frame_s_events()
    {
        var journal = new List<string>();
        Animator? animator = null;
        var clip = new AnimatorClip(1f)
            .Event(0.2f, () => { journal.Add("hide"); animator!.GameObject.SetActive(false); })
            .Event(0.4f, () => journal.Add("after hide"));
        animator = Make(a => a.AddState("Only", clip));
        engine.Step(1f);
        Assert.Equal(["hide"], journal);

        // Shown again, it starts over from the entry state.
        animator.GameObject.SetActive(true);
        journal.Clear();
        var other = animator.AddState("Other", new AnimatorClip(1f).Event(0f, () => journal.Add("other")));
        var first = new AnimatorClip(1f)
            .Event(0.1f, () => { journal.Add("jump"); animator.Play(other); })
            .Event(0.3f, () => journal.Add("skipped"));
        var entry = animator.AddState("Entry", first);
        // The object is shown again but not yet stepped, and the next step starts from this new
        // entry rather than from "Only".
        animator.EntryState = entry;
        engine.Step(0.5f);
        // The jump at 0.1 drops the event at 0.3 although the half-second frame covers both. This
        // second step gives the new state's event at 0 a frame to fire in.
        engine.Step(0.1f);
        Assert.Equal(["jump", "other"], journal);
        Assert.Same(other, animator.CurrentState);
    }

    /// <summary>
    /// Smooth easing replaces the fraction t by 3t² - 2t³. At 0.5 between the keys at 0 and 2, t is
    /// 0.25 and becomes 0.15625, which over the ten from 10 to 20 gives 11.5625. Linear at 2.5 is
    /// halfway from 20 to 35, the first of the two keys at 3.
    /// </summary>
    [Theory]
    [InlineData(AnimatorEase.Linear, -1f, 10f)]     // held before the first key
    [InlineData(AnimatorEase.Linear, 0f, 10f)]
    [InlineData(AnimatorEase.Linear, 1f, 15f)]
    [InlineData(AnimatorEase.Linear, 2f, 20f)]
    [InlineData(AnimatorEase.Linear, 2.5f, 27.5f)]
    [InlineData(AnimatorEase.Linear, 3f, 40f)]      // two keys at 3 (35, then 40): a jump, the later wins from 3 on
    [InlineData(AnimatorEase.Linear, 9f, 40f)]      // held after the last key
    [InlineData(AnimatorEase.SmoothStep, 0.5f, 11.5625f)]
    [InlineData(AnimatorEase.SmoothStep, 1f, 15f)]
    [InlineData(AnimatorEase.SmoothStep, 1.5f, 18.4375f)]
    public void Curves_ease_between_keys_and_hold_beyond_them(AnimatorEase ease, float time, float expected)
    {
        // Given out of order: the curve sorts them, keeping the order of keys at the same time.
        var curve = new AnimatorCurve(_ => { }, ease, new(2f, 20f), new(0f, 10f), new(3f, 35f), new(3f, 40f));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_clip_writes_its_values_each_frame_until_it_ends_and_can_start_from_the_current_value()
    {
        float size = 57f;
        int writes = 0;
        var clip = new AnimatorClip(1f).Curve(new AnimatorCurve(v => { size = v; writes++; }, AnimatorEase.Linear, new(0f, 0f), new(1f, 100f))
        {
            StartFromCurrent = () => size,
        });
        Make(a => a.AddState("Grow", clip));
        engine.Step(0.5f);
        Assert.Equal(78.5f, size, 3);   // halfway from 57, where it was, to 100
        // This frame overshoots the end, 1.25 s into a one-second clip, and the curve is still
        // written once more at its last key, so the value lands on exactly 100.
        engine.Step(0.75f);
        Assert.Equal(100f, size);
        size = 30f;
        engine.Steps(3, 0.25f);
        Assert.Equal(2, writes);        // a finished clip leaves the value to others
        Assert.Equal(30f, size);
    }

    [Theory]
    [InlineData(false, false, "Idle")]
    [InlineData(true, false, "A")]
    [InlineData(false, true, "B")]
    [InlineData(true, true, "Both")]   // every condition holds; the first transition added wins
    public void A_transition_is_taken_when_all_its_conditions_hold(bool a, bool b, string expected)
    {
        var animator = Make(m =>
        {
            var idle = m.AddState("Idle");
            // The transition with two conditions is added first. With a and b both true all three
            // would match, and added after the others it would never be reached.
            idle.AddTransition(m.AddState("Both"), AnimatorCondition.Is("a", true), AnimatorCondition.Is("b", true))
                .AddTransition(m.AddState("A"), AnimatorCondition.Is("a", true))
                .AddTransition(m.AddState("B"), AnimatorCondition.Is("b", true));
        });
        engine.Step(0.25f);
        animator.SetBool("a", a);
        animator.SetBool("b", b);
        engine.Step(0.25f);
        Assert.Equal(expected, animator.CurrentState!.Name);
    }

    [Fact]
    public void A_state_starts_its_clip_afresh_on_entry_and_an_end_transition_waits_for_the_clip_to_end()
    {
        int intros = 0;
        var animator = Make(m =>
        {
            var intro = m.AddState("Intro", new AnimatorClip(1f).Event(0f, () => intros++));
            var idle = m.AddState("Idle");
            intro.AddTransitionAtEnd(idle);
            idle.AddTransition(intro, AnimatorCondition.Is("again", true));
        });
        // Four quarters bring the clip exactly to its end. The state is then finished but still
        // current, and only the fifth step takes the transition.
        engine.Steps(4, 0.25f);
        Assert.Equal("Intro", animator.CurrentState!.Name);
        Assert.True(animator.StateFinished);
        engine.Step(0.25f);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool("again", true);
        engine.Step(0.25f);
        Assert.Equal("Intro", animator.CurrentState!.Name);
        Assert.Equal(0.25f, animator.StateTime);   // taken before the frame's advance, from the start
        Assert.Equal(2, intros);
    }

    [Theory]
    [InlineData("Speed", "Speed", 0.5f, 7, 8)]    // a splash of 2 s: "Speed" = 1 / 2
    [InlineData("speed", "speed", 0.25f, 15, 16)] // a countdown of 4 s: "speed" = 1 / 4
    [InlineData("Speed", "speed", 1f, 100, 0)]    // names are case-sensitive: the state's speed stays 0
    public void A_state_s_speed_can_come_from_a_real_parameter(string used, string set, float value, int before, int ended)
    {
        int ends = 0;
        var animator = Make(m =>
        {
            var state = m.AddState("Panel", new AnimatorClip(1f).Event(1f, () => ends++));
            state.SpeedParameter = used;
            m.SetFloat(set, value);
        });
        // Each step adds 0.25 s times the parameter. At 0.5 that is 0.125, so seven steps reach
        // 0.875 and the eighth reaches 1, where the event sits; at 0.25 it takes sixteen. A row
        // with ended 0 is one whose clip must not move at all.
        engine.Steps(before, 0.25f);
        Assert.Equal(0, ends);
        if (ended == 0) return;
        engine.Steps(ended - before, 0.25f);
        Assert.Equal(1, ends);
        Assert.Equal(value, animator.GetFloat(used));
    }

    [Fact]
    public void The_state_speed_and_the_parameter_multiply_and_never_run_backwards()
    {
        var animator = Make(m =>
        {
            var s = m.AddState("Loop", new AnimatorClip(4f, loop: true));
            s.Speed = 2f;
            s.SpeedParameter = "speed";
            m.SetFloat("speed", 0.5f);
        });
        // 2 times 0.5 is 1, so one second of frame time moves the state by one second. A negative
        // or NaN parameter then adds nothing, and the time stays at 1.
        engine.Step(1f);
        Assert.Equal(1f, animator.StateTime);
        animator.SetFloat("speed", -3f);
        engine.Step(1f);
        Assert.Equal(1f, animator.StateTime);
        animator.SetFloat("speed", float.NaN);
        engine.Step(1f);
        Assert.Equal(1f, animator.StateTime);
    }

    /// <summary>The camera's controller as the match will build it: a start animation, a sprint view and a zoom-out.</summary>
    [Fact]
    public void The_camera_controller_runs_its_start_sprint_and_zoom_out_views()
    {
        const float Start = 100f;
        float size = 60f;
        bool sizeFollow = false;
        int reversals = 0;
        var animator = Make(m =>
        {
            m.SetBool("startState", true);
            var startClip = new AnimatorClip(2f)
                .Curve(new AnimatorCurve(v => size = v, AnimatorEase.SmoothStep, new(0f, 60f), new(2f, Start)))
                .Event(2f, () => m.SetBool("startState", false))   // AnimatorBool
                .Event(2f, () => sizeFollow = true);                // animeBoolState
            var start = m.AddState("Start", startClip);
            var idle = m.AddState("Idle");
            // The 0 in the first key is not used as a value: StartFromCurrent puts the present
            // size in its place, so the view widens from where it is and does not snap shut.
            var sprint = m.AddState("Sprint", new AnimatorClip(0.5f)
                .Curve(new AnimatorCurve(v => size = v, AnimatorEase.Linear, new(0f, 0f), new(0.5f, Start + 15f)) { StartFromCurrent = () => size }));
            var zoomOut = m.AddState("ZoomOut", new AnimatorClip(1f)
                .Curve(v => size = v, new AnimatorKey(0f, Start), new AnimatorKey(1f, Start + 40f))
                .Event(1f, () =>
                {
                    // zoomOutReverse: the switches go off five seconds later.
                    reversals++;
                    // Both switches are cleared in one call. With boosterEffect left on, Idle
                    // would go straight on to Sprint.
                    m.Invoke(() => { m.SetBool("boosterEffect", false); m.SetBool("zoomOutBooster", false); }, 5f);
                }));
            start.AddTransition(idle, AnimatorCondition.Is("startState", false));
            idle.AddTransition(zoomOut, AnimatorCondition.Is("zoomOutBooster", true))
                .AddTransition(sprint, AnimatorCondition.Is("boosterEffect", true));
            sprint.AddTransition(zoomOut, AnimatorCondition.Is("zoomOutBooster", true))
                .AddTransition(idle, AnimatorCondition.Is("boosterEffect", false));
            zoomOut.AddTransition(idle, AnimatorCondition.Is("zoomOutBooster", false));
        });

        const float Frame = 1f / 60f;
        engine.Steps(60, Frame);
        Assert.InRange(size, 79f, 81f);
        Assert.False(sizeFollow);
        // Goes past the two seconds by one frame, as 120 sums of 1/60 in floating point may fall
        // just short of the end.
        engine.Steps(61, Frame);
        Assert.Equal(Start, size);
        Assert.True(sizeFollow);
        Assert.False(animator.GetBool("startState"));
        engine.Steps(2, Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        size = 105f;   // the size-follow has widened the view
        animator.SetBool("boosterEffect", true);
        // Sixteen frames are about 0.27 s of the half-second sprint, a little over halfway from
        // 105 to 115, so about 110.
        engine.Steps(16, Frame);
        Assert.Equal("Sprint", animator.CurrentState!.Name);
        Assert.InRange(size, 109f, 111f);
        animator.SetBool("boosterEffect", false);
        engine.Step(Frame);
        Assert.Equal("Idle", animator.CurrentState!.Name);

        animator.SetBool("boosterEffect", true);
        animator.SetBool("zoomOutBooster", true);
        // Sixty frames play the zoom-out and ten are spare; the spare ones already count towards
        // the five-second wait, so the 300 below are enough to reach the switch-off and return to
        // Idle.
        engine.Steps(70, Frame);
        Assert.Equal("ZoomOut", animator.CurrentState!.Name);
        Assert.Equal(Start + 40f, size);
        Assert.Equal(1, reversals);
        engine.Steps(5 * 60, Frame);
        Assert.False(animator.GetBool("zoomOutBooster"));
        Assert.Equal("Idle", animator.CurrentState!.Name);
        Assert.Equal(1, reversals);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_frame_to_frame()
    {
        float value = 0f;
        int events = 0;
        Make(m =>
        {
            m.AddState("Loop", new AnimatorClip(0.5f, loop: true)
                .Curve(new AnimatorCurve(v => value = v, AnimatorEase.SmoothStep, new(0f, 0f), new(0.25f, 1f), new(0.5f, 0f)))
                .Event(0.1f, () => events++))
                .AddTransition(m.AddState("Never"), AnimatorCondition.Is("go", true));
            m.SetBool("go", false);
        });
        // Two seconds first, loops and events included, so that the runtime's one-off allocations (a
        // method's first call) fall outside the count.
        engine.Steps(120, 1f / 60f);
        var windows = new long[3];
        for (int w = 0; w < windows.Length; w++) windows[w] = Allocations.OnThisThread(() => engine.Steps(200, 1f / 60f));
        Assert.Equal([0L, 0L, 0L], windows);
        // 720 frames are 12 s, or 24 passes of the half-second loop with one event each. The range
        // leaves room for rounding and shows that the clip really ran while it was measured.
        Assert.InRange(events, 20, 30);
    }

    /// <summary>
    /// Zero is tried with looping on: passes of no length could never use up a frame's time. The
    /// event at 1.5 lies beyond its one-second clip.
    /// </summary>
    [Theory]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    [InlineData(0f, true)]
    public void Clips_refuse_lengths_and_event_times_they_cannot_play(float length, bool loop)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorClip(length, loop));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimatorClip(1f).Event(1.5f, () => { }));
    }
}
