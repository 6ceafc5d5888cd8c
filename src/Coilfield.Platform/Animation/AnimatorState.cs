namespace Coilfield.Platform.Animation;

/// <summary>A bool parameter that must have the given value for a transition to be taken.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value)
{
    public static AnimatorCondition Is(string parameter, bool value) => new(parameter, value);
}

/// <summary>
/// One state of an animator: the clip it plays, how fast, and where it goes next. The speed is
/// <see cref="Speed"/> times the real parameter named by <see cref="SpeedParameter"/>, when one is named.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<(AnimatorState To, AnimatorCondition[] When, bool AtClipEnd)> transitions = new();

    internal AnimatorState(string name, AnimatorClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimatorClip? Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A real parameter that multiplies <see cref="Speed"/> ("Speed" on the splash, for one).</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>Goes to <paramref name="to"/> as soon as every condition holds. Transitions are tried in the order they were added.</summary>
    public AnimatorState AddTransition(AnimatorState to, params AnimatorCondition[] when)
    {
        if (when.Length == 0) throw new ArgumentException("a transition needs a condition; use AddTransitionAtEnd to go on when the clip ends", nameof(when));
        transitions.Add((to, when, false));
        return this;
    }

    /// <summary>Goes to <paramref name="to"/> once this state's clip has run to its end and every condition holds.</summary>
    public AnimatorState AddTransitionAtEnd(AnimatorState to, params AnimatorCondition[] when)
    {
        transitions.Add((to, when, true));
        return this;
    }

    internal AnimatorState? NextState(Animator animator, bool clipFinished)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var (to, when, atClipEnd) = transitions[i];
            if (atClipEnd && !clipFinished) continue;
            if (Holds(animator, when)) return to;
        }
        return null;
    }

    internal float SpeedNow(Animator animator)
    {
        float speed = SpeedParameter == null ? Speed : Speed * animator.GetFloat(SpeedParameter);
        // A clip never runs backwards; a speed that is not a number stands still.
        return speed > 0f ? speed : 0f;
    }

    private static bool Holds(Animator animator, AnimatorCondition[] when)
    {
        for (int i = 0; i < when.Length; i++)
            if (animator.GetBool(when[i].Parameter) != when[i].Value) return false;
        return true;
    }

    public override string ToString() => Name;
}
