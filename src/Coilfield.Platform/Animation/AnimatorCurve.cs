namespace Coilfield.Platform.Animation;

/// <summary>How a curve moves from one key to the next.</summary>
public enum AnimatorEase { Linear, SmoothStep }

/// <summary>One value of a curve at a time in its clip, in seconds.</summary>
public readonly record struct AnimatorKey(float Time, float Value);

/// <summary>
/// One value a clip drives: keys in time order, eased between, held before the first and after the last,
/// written through a setter the scene gives (say <c>v =&gt; camera.OrthographicSize = v</c>).
/// Two keys at the same time make a jump.
/// </summary>
public sealed class AnimatorCurve
{
    private readonly AnimatorKey[] keys;
    private readonly Action<float> setter;
    private float startValue;

    public AnimatorCurve(Action<float> setter, AnimatorEase ease, params AnimatorKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        foreach (var k in keys)
            if (!float.IsFinite(k.Time) || !float.IsFinite(k.Value)) throw new ArgumentException("keys must be finite numbers", nameof(keys));
        this.setter = setter;
        Ease = ease;
        // A stable sort: keys given at the same time keep their order, so a jump goes the way it was written.
        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public AnimatorEase Ease { get; }

    /// <summary>When set, the value this reads as the clip starts stands in for the first key's value,
    /// so the clip moves on from wherever the value was rather than jumping to it.</summary>
    public Func<float>? StartFromCurrent { get; init; }

    public float Evaluate(float time)
    {
        var first = keys[0];
        float firstValue = StartFromCurrent != null ? startValue : first.Value;
        if (time <= first.Time || keys.Length == 1) return firstValue;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;

        int i = 0;
        while (!(time < keys[i + 1].Time)) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float from = i == 0 ? firstValue : a.Value;
        float u = (time - a.Time) / (b.Time - a.Time);
        if (Ease == AnimatorEase.SmoothStep) u = u * u * (3f - 2f * u);
        return from + (b.Value - from) * u;
    }

    internal void Begin()
    {
        if (StartFromCurrent != null) startValue = StartFromCurrent();
    }

    internal void Apply(float time) => setter(Evaluate(time));
}
