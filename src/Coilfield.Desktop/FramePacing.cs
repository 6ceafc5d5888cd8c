namespace Coilfield.Desktop;

/// <summary>The frame-rate cap and the frame-time limit of the desktop loop.</summary>
public static class FramePacing
{
    public const int MaxFrameRate = 60;

    /// <summary>A stall (a dragged window, a breakpoint) never advances the game by more than this.</summary>
    public const float LongestFrame = 1f / 3f;

    /// <summary>The frame rate to hold: the engine's wish when it has one, never above the cap.</summary>
    public static int FrameRateFor(int engineTarget) => engineTarget > 0 ? Math.Min(engineTarget, MaxFrameRate) : MaxFrameRate;

    public static float FrameTime(float measured) => measured > 0f ? MathF.Min(measured, LongestFrame) : 0f;
}
