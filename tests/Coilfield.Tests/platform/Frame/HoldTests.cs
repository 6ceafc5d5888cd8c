/*
 * Checks what an engine still does while held and what ends a hold. The first test queues a
 * routine and a delayed call, holds the engine for two owners, steps it, then releases the owners
 * one by one to see the queued work resume. The second reloads a scene to see which owners' holds
 * outlive it.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Tests.Platform.Frame;

public class HoldTests
{
    private static IEnumerator<Wait> Ticks(Probe p)
    {
        while (true)
        {
            p.Note("tick");
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void A_held_frame_runs_presses_shortcuts_and_drawing_only_and_the_last_release_lets_the_game_on()
    {
        var engine = Engines.Make();
        var journal = new List<string>();
        var (obj, probe) = Probe.Make(journal, "p");
        engine.Add(obj);
        engine.Step(Engines.Frame);
        probe.StartRoutine(Ticks(probe));
        // With no delay this is due at the next running step, and the hold begins before one
        // comes, so it must wait without being lost.
        probe.Invoke(() => probe.Note("call"), 0f);
        int draws = 0;
        engine.Draw = () => draws++;

        // Two controls with the pause shortcut: the one on the higher layer takes the key.
        var doomed = engine.Add(new GameObject("Doomed"));
        int low = 0;
        var under = new UiButton { Layer = 0, Shortcut = GameInput.Pause };
        under.AddListener(() => low++);
        engine.Add(new GameObject("Under")).AddComponent(under);
        var over = new UiButton { Layer = 3, Shortcut = GameInput.Pause };
        over.AddListener(() => engine.Destroy(doomed));
        engine.Add(new GameObject("Over")).AddComponent(over);

        var first = new object();
        var second = new object();
        engine.Hold(first);
        engine.Hold(second);
        // A repeated hold by the same owner does not stack: one `Release(first)` further down is
        // enough to clear both.
        engine.Hold(first);
        journal.Clear();
        long frame = engine.Time.FrameCount;
        double time = engine.Time.Time;
        engine.PressPause();
        for (int i = 0; i < 5; i++) engine.Step(Engines.Frame);

        Assert.Empty(journal);
        Assert.Equal(frame, engine.Time.FrameCount);
        Assert.Equal(time, engine.Time.Time);
        Assert.Equal(0f, engine.Time.DeltaTime);
        // Counts every draw since `Draw` was set, `PressPause` included, hence one more than the
        // five looped steps.
        Assert.Equal(6, draws);
        Assert.Equal(0, low);
        // The press destroys `doomed` through the layer 3 button, and the destruction completes
        // although no game frame has run.
        Assert.True(doomed.IsDestroyed);

        engine.Release(first);
        engine.Step(Engines.Frame);
        Assert.Empty(journal);
        engine.Release(second);
        engine.Step(Engines.Frame);
        // One running step gives the order: frame update, routine, delayed call, then the
        // after-update.
        Assert.Equal(["p:frame", "p:tick", "p:call", "p:after"], journal);
        Assert.Equal(frame + 1, engine.Time.FrameCount);
    }

    [Fact]
    public void A_hold_by_what_a_scene_owned_ends_with_the_scene()
    {
        var engine = Engines.Make();
        engine.Scenes.Register("A", 0, _ => { });
        engine.LoadSceneNow("A");
        var (obj, probe) = Probe.Make(new List<string>(), "holder");
        engine.Add(obj);
        engine.Hold(probe);
        engine.Hold(this);
        // Reloading ends the scene that owned `probe`, and its hold goes too. The test object
        // belongs to no scene, so its hold remains, and releasing it alone must free the engine.
        engine.LoadSceneNow("A");
        Assert.True(engine.IsHeld);
        engine.Release(this);
        Assert.False(engine.IsHeld);
    }
}
