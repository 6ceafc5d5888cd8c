using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Platform;

/// <summary>
/// A behaviour that writes each callback it gets into a shared journal as "name:callback",
/// and can run a test's own code in any of them.
/// </summary>
public class Probe : Behaviour, IAfterUpdateHandler
{
    public Probe(List<string> journal, string name)
    {
        Journal = journal;
        Name = name;
    }

    public List<string> Journal { get; }
    public string Name { get; }

    /// <summary>A field the caller sets after a copy is made; the callbacks note what they saw.</summary>
    public int Value { get; set; }

    public int ValueAtCreated { get; private set; } = -1;
    public int ValueAtFirstActive { get; private set; } = -1;

    public Action<Probe>? WhenCreated, WhenEnabled, WhenFirstActive, WhenFrame, WhenDisabled, WhenDestroyed;

    public Engine Host => GameObject.Engine!;

    protected override void OnCreated()
    {
        ValueAtCreated = Value;
        Note("created");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnabled()
    {
        Note("enabled");
        WhenEnabled?.Invoke(this);
    }

    protected override void OnFirstActive()
    {
        ValueAtFirstActive = Value;
        Note("first");
        WhenFirstActive?.Invoke(this);
    }

    protected override void OnFrame()
    {
        Note("frame");
        WhenFrame?.Invoke(this);
    }

    public void OnAfterUpdate() => Note("after");

    protected override void OnDisabled()
    {
        Note("disabled");
        WhenDisabled?.Invoke(this);
    }

    protected override void OnDestroyed()
    {
        Note("destroyed");
        WhenDestroyed?.Invoke(this);
    }

    public void Note(string callback) => Journal.Add($"{Name}:{callback}");

    /// <summary>Makes an object carrying a probe of the same name.</summary>
    public static (GameObject Obj, Probe Probe) Make(List<string> journal, string name, bool active = true)
    {
        var obj = new GameObject(name);
        if (!active) obj.SetActive(false);
        return (obj, obj.AddComponent(new Probe(journal, name)));
    }
}

/// <summary>Engines for these tests: seeded, with a log that stays in memory, and current on the test's flow.</summary>
public static class Engines
{
    public const float Frame = 1f / 60f;

    public static Engine Make(int seed = 1)
    {
        var log = new GameLog(TextWriter.Null);
        return new Engine(new PreferenceStore(log), log, seed).MakeCurrent();
    }

    public static void Steps(this Engine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) engine.Step(dt);
    }

    /// <summary>"Pause" goes down for one frame, as Escape, P or Start does.</summary>
    public static void PressPause(this Engine engine)
    {
        engine.Input.PausePressed = true;
        engine.Step(Frame);
        engine.Input.PausePressed = false;
    }
}
