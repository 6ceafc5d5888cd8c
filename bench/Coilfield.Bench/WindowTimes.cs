using System.Diagnostics;
using Coilfield.Desktop;
using Coilfield.Desktop.Rendering;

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

    /// <summary>The figures every window bench prints first: the drawing path, the size, the frame times and the CPU.</summary>
    public void Print(GameWindow window, double cpuMs, int frames)
    {
        var stats = Frames;
        Console.WriteLine($"render_path={RenderPathChoice.NameOf(window.Renderer!.Path)}");
        Console.WriteLine($"size={Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}");
        Console.WriteLine($"fps_median={FrameStats.F(MedianFps)}");
        Console.WriteLine($"frame_ms_median={FrameStats.F(stats.Median)}");
        Console.WriteLine($"frame_ms_p99={FrameStats.F(stats.P99)}");
        Console.WriteLine($"frames={stats.Count}");
        Console.WriteLine($"cpu_ms_per_frame={FrameStats.F(cpuMs / frames)}");
        Console.WriteLine($"update_ms_median={FrameStats.F(Updates.Median)}");
        Console.WriteLine($"draw_ms_median={FrameStats.F(Draws.Median)}");
    }
}
