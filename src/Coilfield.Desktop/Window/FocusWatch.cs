namespace Coilfield.Desktop.Window;

/// <summary>
/// Tells when the window has gone to the background: it has just lost the focus (once per loss), or
/// the end of its last frame stood so long that it must have been away. Minimised, the window's loop
/// waits in the end of the drawing until the window comes back, and by the next frame the focus it
/// lost is back.
/// </summary>
public sealed class FocusWatch
{
    /// <summary>An end of drawing at least this long, in seconds, was a window away: it waits a fifteenth of a second at the most.</summary>
    public const float AwayFrame = 0.5f;

    private bool focused = true;

    public bool JustLost(bool focusedNow)
    {
        bool lost = focused && !focusedNow;
        focused = focusedNow;
        return lost;
    }

    /// <param name="lastEndSeconds">How long the last frame's end of drawing (the swap, the frame cap's wait) stood.</param>
    public bool WentAway(bool focusedNow, float lastEndSeconds) => JustLost(focusedNow) || lastEndSeconds >= AwayFrame;
}
