using Coilfield.Platform.Objects;

namespace Coilfield.Platform.Animation;

/// <summary>
/// An animation controller: named bool and real parameters, states that play clips, and transitions
/// between states on bool parameters. Each frame it first takes at most one transition, then moves its
/// clip on by the frame time times the state's speed: the clip's curves write their values and the
/// events it passed are called. Enabling the object starts again from the entry state (parameters keep
/// their values). A parameter never set reads false or 0.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> reals = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private readonly AnimatorPlayhead playhead = new();
    private AnimatorState? current;

    /// <summary>Where playing starts; the first state added unless set.</summary>
    public AnimatorState? EntryState { get; set; }

    /// <summary>The state playing now; null until the first frame after the object is enabled.</summary>
    public AnimatorState? CurrentState => current;

    /// <summary>Seconds into the current state's clip (within the pass, for a looping clip).</summary>
    public float StateTime => playhead.Time;

    /// <summary>The current state's clip ran to its end, or the state has no clip.</summary>
    public bool StateFinished => playhead.Finished;

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string name, AnimatorClip? clip = null)
    {
        if (FindState(name) != null) throw new ArgumentException($"the animator already has a state named {name}", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(state);
        EntryState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    /// <summary>Starts <paramref name="state"/> from its beginning now, whatever the transitions say.</summary>
    public void Play(AnimatorState state)
    {
        current = state;
        playhead.Start(state.Clip);
    }

    public void SetBool(string name, bool value) => bools[name] = value;

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => reals[name] = value;

    public float GetFloat(string name) => reals.TryGetValue(name, out var v) ? v : 0f;

    protected internal override void OnEnabled()
    {
        current = null;
        playhead.Stop();
    }

    protected internal override void OnDisabled()
    {
        current = null;
        playhead.Stop();
    }

    protected internal override void OnFrame()
    {
        if (current == null)
        {
            if (EntryState == null) return;
            Play(EntryState);
        }
        var next = current!.NextState(this, playhead.Finished);
        if (next != null) Play(next);
        playhead.Advance(Time.DeltaTime * current!.SpeedNow(this));
    }
}
