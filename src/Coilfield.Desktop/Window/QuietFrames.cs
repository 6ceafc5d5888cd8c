namespace Coilfield.Desktop.Window;

/// <summary>
/// Tells which frames of a game at rest are worth drawing. Behind the pause panel nothing on the screen
/// moves of itself: a frame is drawn when the rest begins, when the player does something, when what
/// is shown over the game changes (a toast comes or fades, the window's size), and once a second in any
/// case (a window uncovered on a desktop without a compositor needs its pixels again). The others only
/// read the input, so a paused game costs the machine almost nothing and still answers the next key
/// within a frame.
/// </summary>
public sealed class QuietFrames
{
    /// <summary>The longest a resting window goes without being drawn.</summary>
    public const double RedrawSeconds = 1.0;

    private bool wasQuiet;
    private Look last;
    private double lastDrawn = double.NegativeInfinity;

    /// <summary>What is drawn over the held frame, or around it.</summary>
    public readonly record struct Look(int Width, int Height, string ToastText, float ToastSecondsLeft);

    /// <param name="quiet">The game waits behind its pause panel, with nothing else moving on it.</param>
    /// <param name="now">Seconds on any steady clock.</param>
    public bool ShouldDraw(bool quiet, bool inputCame, in Look look, double now)
    {
        bool draw = !quiet || !wasQuiet || inputCame || look != last || now - lastDrawn >= RedrawSeconds;
        wasQuiet = quiet;
        last = look;
        if (draw) lastDrawn = now;
        return draw;
    }
}
