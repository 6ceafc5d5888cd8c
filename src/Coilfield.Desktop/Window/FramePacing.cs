namespace Coilfield.Desktop.Window;

/// <summary>The frame-rate cap and the frame-time limit of the desktop loop.</summary>
public static class FramePacing
{
    public const int MaxFrameRate = 60;

    /// <summary>While the game waits (paused, or the window in the background) a few frames a second keep it drawn and spare the machine.</summary>
    public const int RestingFrameRate = 15;

    /// <summary>How often a minimised window looks at its events: nothing of it shows, and a quit is still heard at once.</summary>
    public const double MinimisedFrameSeconds = 0.1;

    /// <summary>A stall (a dragged window, a breakpoint) never advances the game by more than this.</summary>
    public const float LongestFrame = 1f / 3f;

    /// <summary>The frame rate to hold: the engine's wish when it has one, never above the cap.</summary>
    public static int FrameRateFor(int engineTarget) => engineTarget > 0 ? Math.Min(engineTarget, MaxFrameRate) : MaxFrameRate;

    /// <param name="afterHold">The last frame held the game: what it measured was a resting frame, so the game moves on by one ordinary frame at most.</param>
    public static float FrameTime(float measured, bool afterHold = false) =>
        measured > 0f ? MathF.Min(measured, afterHold ? 1f / MaxFrameRate : LongestFrame) : 0f;
}
