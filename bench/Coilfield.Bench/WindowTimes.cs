using System.Diagnostics;
using Coilfield.Desktop;

namespace Coilfield.Bench;

/// <summary>
/// The real window's frame times: the wall time between frames (the cap included), and the engine's
/// update and the drawing calls inside each. Made right before the measured frames: the first frame's
/// time counts from then.
/// </summary>
public sealed class WindowTimes(int frames)
{
    private long last = Stopwatch.GetTimestamp();

    public FrameStats Frames { get; } = new(frames);
    public FrameStats Updates { get; } = new(frames);
    public FrameStats Draws { get; } = new(frames);

    /// <summary>The frame rate of the median frame.</summary>
    public double MedianFps => Frames.Median > 0 ? 1000.0 / Frames.Median : 0;

    /// <summary>Records the frame the window has just shown; returns its time in ms.</summary>
    public double Record(GameWindow window)
    {
        long stamp = Stopwatch.GetTimestamp();
        double ms = Ms(stamp - last);
        last = stamp;
        Frames.Record(ms);
        Updates.Record(Ms(window.LastUpdateTicks));
        Draws.Record(Ms(window.LastDrawTicks));
        return ms;
    }

    public static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
