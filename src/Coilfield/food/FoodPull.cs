using System.Numerics;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Objects;

namespace Coilfield.FoodField;

/// <summary>
/// A timed routine that slides a food piece in a straight line, over the given seconds, to a point one
/// unit below another object, read afresh each pass. The first pass runs when the routine is started,
/// the rest at the end of each frame. Made once and reused, so that a pull costs no allocation.
/// </summary>
internal sealed class FoodPull(Action? done = null) : IEnumerator<Wait>
{
    private GameTime? time;
    private GameObject? piece;
    private GameObject? toward;
    private float progress;
    private float seconds;
    private Vector3 start;

    /// <summary>True from <see cref="Begin"/> until the slide ends or <see cref="Release"/> is called.</summary>
    public bool Busy { get; private set; }

    public Wait Current => Wait.EndOfFrame;
    object System.Collections.IEnumerator.Current => Current;

    /// <summary>Starts a slide, timed by the frame time of <paramref name="time"/>.</summary>
    public void Begin(GameTime time, GameObject piece, GameObject toward, float seconds)
    {
        Busy = true;
        this.time = time;
        this.piece = piece;
        this.toward = toward;
        progress = 0f;
        this.seconds = seconds;
        start = piece.Transform.Position;
    }

    /// <summary>Frees the pull without finishing it: its owner has stopped its routines.</summary>
    public void Release() => Busy = false;

    public bool MoveNext()
    {
        if (progress > 1f)
        {
            Busy = false;
            piece = toward = null;
            done?.Invoke();
            return false;
        }
        progress += time!.DeltaTime / seconds;
        if (piece == null || toward == null || piece.IsDestroyed || toward.IsDestroyed)
        {
            // One end is gone: the pull counts as done and the piece stays where it is.
            progress = MathF.Max(progress, 1.0001f);
            return true;
        }
        var goal = toward.Transform.Position - Vector3.UnitY;
        piece.Transform.Position = start + (goal - start) * Math.Clamp(progress, 0f, 1f);
        return true;
    }

    public void Reset() => piece = toward = null;

    public void Dispose() { }
}
