/*
 * Exercises scene changes through a real engine that each test steps by hand. The constructor
 * registers two scenes whose builders add one probe object apiece, and the probes and the scene
 * events write into one journal, so a test can compare the order of everything that happened.
 * LoadSceneNow switches at once and serves as setup, while LoadScene only asks and needs a Step to
 * take effect. xUnit makes a new instance of the class for each test, so journal and engine start
 * fresh.
 */
using Coilfield.Platform.Frame;

namespace Coilfield.Tests.Platform.Frame;

public class SceneTests
{
    private readonly List<string> journal = new();
    private readonly Engine engine = Engines.Make();

    public SceneTests()
    {
        // The builder runs on each load of its scene, not once at registration, so a reload gets a
        // new object.
        engine.Scenes.Register("Menu", 0, e => e.Add(Probe.Make(journal, "menuThing").Obj));
        engine.Scenes.Register("Match", 1, e => e.Add(Probe.Make(journal, "matchThing").Obj));
        engine.SceneLoaded += name => journal.Add($"loaded {name}");
        engine.SceneUnloaded += name => journal.Add($"unloaded {name}");
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end_and_keeps_the_survivors()
    {
        engine.LoadSceneNow("Menu");
        var (keeper, _) = Probe.Make(journal, "keeper");
        // Only the parent carries the flag; the child has to survive through its place under it.
        keeper.SurvivesSceneLoad = true;
        var (keeperChild, _) = Probe.Make(journal, "keeperChild");
        keeperChild.Transform.SetParent(keeper.Transform);
        engine.Add(keeper);
        var menuThing = engine.FindByName("menuThing")!;
        var menuProbe = menuThing.GetComponent<Probe>()!;
        // Asks for the load in the middle of frame 30, the one stepped after the 29 below, so the
        // rest of that frame still has to run in the old scene.
        menuProbe.WhenFrame = p => { if (p.Host.Time.FrameCount == 30) p.Host.LoadScene("Match"); };
        engine.Steps(29);
        Assert.Equal(29 * Engines.Frame, engine.Time.TimeSinceSceneLoad, 4);

        journal.Clear();
        engine.Step(Engines.Frame);
        // Both passes finish for all three objects before the unload starts. The unload event
        // comes ahead of the old object's teardown, and the load event comes after the new object
        // is enabled, so its listeners find the scene built.
        Assert.Equal([
            "menuThing:frame", "keeper:frame", "keeperChild:frame",
            "menuThing:after", "keeper:after", "keeperChild:after",
            "unloaded Menu", "menuThing:disabled", "menuThing:destroyed",
            "matchThing:created", "matchThing:enabled", "loaded Match"], journal);
        Assert.True(menuThing.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.False(keeperChild.IsDestroyed);
        Assert.Equal("Match", engine.ActiveSceneName);
        Assert.Equal(1, engine.ActiveSceneNumber);
        Assert.Equal(0f, engine.Time.TimeSinceSceneLoad);
        Assert.Null(engine.FindByName("menuThing"));

        // The clock read 0 right after the load, so one more step must bring it to exactly one
        // frame.
        engine.Step(Engines.Frame);
        Assert.Equal(Engines.Frame, engine.Time.TimeSinceSceneLoad, 6);
        Assert.NotNull(engine.FindByName("matchThing"));
    }

    [Fact]
    public void Scenes_load_by_number_and_an_unknown_scene_is_logged_and_changes_nothing()
    {
        engine.LoadSceneNow(1);
        Assert.Equal("Match", engine.ActiveSceneName);
        engine.Steps(3);

        engine.LoadScene("Nowhere");
        // A request is acted on at the end of a frame, so each bad one gets a step of its own
        // before the log is read.
        engine.Step(Engines.Frame);
        engine.LoadScene(42);
        engine.Step(Engines.Frame);
        Assert.Equal("Match", engine.ActiveSceneName);
        Assert.NotNull(engine.FindByName("matchThing"));
        Assert.True(engine.Log.Contains("No scene named Nowhere", LogLevel.Error));
        Assert.True(engine.Log.Contains("No scene number 42", LogLevel.Error));
        // Name and number must each be unique: "Match" is refused although 7 is free, and 0 is
        // refused although "Other" is.
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Register("Match", 7, _ => { }));
        Assert.Throws<InvalidOperationException>(() => engine.Scenes.Register("Other", 0, _ => { }));
    }

    [Fact]
    public void Reloading_the_same_scene_rebuilds_it_and_nothing_of_the_old_copy_lives_on()
    {
        engine.LoadSceneNow("Match");
        var old = engine.FindByName("matchThing")!;
        var probe = old.GetComponent<Probe>()!;
        bool calledLate = false;
        // Leaves two kinds of pending work on the old copy, a delayed call and an endless routine;
        // either would show up later if it outlived its owner.
        probe.Invoke(() => calledLate = true, 0.5f);
        probe.StartRoutine(Tick());
        engine.Steps(2);

        engine.LoadScene("Match");
        engine.Step(Engines.Frame);
        var fresh = engine.FindByName("matchThing");
        Assert.NotNull(fresh);
        Assert.NotSame(old, fresh);
        Assert.True(old.IsDestroyed);
        // Ticks written before the reload are legitimate, so they are dropped and only later ones
        // count.
        journal.Clear();
        engine.Steps(60);
        Assert.False(calledLate);
        Assert.DoesNotContain("tick", journal);
        // One object in total means the old copy has left the engine's list as well as being
        // marked destroyed.
        Assert.Single(engine.Objects);
    }

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            journal.Add("tick");
            yield return Wait.NextFrame;
        }
    }
}
