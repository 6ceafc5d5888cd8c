using System.Runtime.InteropServices;
using Coilfield.Platform.Frame;

namespace Coilfield.Desktop.Window;

/// <summary>
/// Makes sure that a request to end (a termination signal, Ctrl+C) ends the game within a few seconds,
/// whatever the display does: the window's loop ends at its next frame, but a frozen or vanished X
/// server can hold that frame inside the drawing library for good. When the game has not ended after
/// <see cref="GraceSeconds"/>, the quit is run from here (the progress saved as a quit saves it) and the
/// process ends with status 0, without the window's own closing, which would wait for the same display.
/// </summary>
public sealed partial class CloseWatch(GameWindow window, GameLog log)
{
    public const double GraceSeconds = 3;

    /// <summary>How long the quit from here waits for a frame of the game's own code to finish.</summary>
    public static readonly TimeSpan FrameWait = TimeSpan.FromSeconds(1);

    private readonly ManualResetEventSlim ended = new();
    private int begun;

    /// <summary>The end was asked for: the watch begins (once, however often it is asked).</summary>
    public void Begin()
    {
        if (Interlocked.Exchange(ref begun, 1) != 0) return;
        new Thread(Watch) { IsBackground = true, Name = "Close watch" }.Start();
    }

    /// <summary>The game has closed its window by itself: nothing is left to watch.</summary>
    public void Ended() => ended.Set();

    private void Watch()
    {
        if (ended.Wait(TimeSpan.FromSeconds(GraceSeconds))) return;
        log.Error($"The window did not close within {GraceSeconds:0} seconds (the display does not answer); the game saves and ends");
        if (!window.QuitFromOutside(FrameWait) && !ended.IsSet)
            log.Error("The game's frame did not finish; what the last timed save wrote is kept");
        if (ended.IsSet) return;
        // Not Environment.Exit: its shutdown runs the graphics library's own clean-up, which waits for the display too.
        log.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsWindows()) Environment.Exit(0);
        else ExitNow(0);
    }

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int status);
}
