namespace Coilfield.Platform.Animation;

/// <summary>
/// A stretch of animation: curves that drive values over its length, and events — game operations
/// called at given times. A looping clip starts over at its end; a clip that does not loop stops there.
/// </summary>
public sealed class AnimatorClip
{
    private readonly List<AnimatorCurve> curves = new();
    private readonly List<(float Time, Action Call)> events = new();

    public AnimatorClip(float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length < 0f) throw new ArgumentOutOfRangeException(nameof(length), "a clip's length is a finite number of seconds, 0 or more");
        if (loop && length == 0f) throw new ArgumentOutOfRangeException(nameof(length), "a looping clip needs a length above 0");
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds one pass lasts at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public int CurveCount => curves.Count;

    public int EventCount => events.Count;

    /// <summary>Adds a curve eased linearly between <paramref name="keys"/>.</summary>
    public AnimatorClip Curve(Action<float> setter, params AnimatorKey[] keys) =>
        Curve(new AnimatorCurve(setter, AnimatorEase.Linear, keys));

    public AnimatorClip Curve(AnimatorCurve curve)
    {
        curves.Add(curve);
        return this;
    }

    /// <summary>Calls <paramref name="call"/> when the clip reaches <paramref name="time"/>, once in each pass.
    /// Events at the same time run in the order they were added.</summary>
    public AnimatorClip Event(float time, Action call)
    {
        if (!(time >= 0f && time <= Length)) throw new ArgumentOutOfRangeException(nameof(time), $"an event's time lies within the clip (0 to {Length} s)");
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > time) at--;
        events.Insert(at, (time, call));
        return this;
    }

    internal float EventTime(int index) => events[index].Time;

    internal void Fire(int index) => events[index].Call();

    internal void Begin()
    {
        for (int i = 0; i < curves.Count; i++) curves[i].Begin();
    }

    internal void Apply(float time)
    {
        for (int i = 0; i < curves.Count; i++) curves[i].Apply(time);
    }
}
