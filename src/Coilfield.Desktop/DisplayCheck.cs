using System.Globalization;
using System.Runtime.InteropServices;

namespace Coilfield.Desktop;

/// <summary>
/// Makes sure a graphical display can be opened before any window call: without one, Raylib's window
/// set-up crashes the process outright, with nothing .NET can catch. A display that takes the
/// connection but never answers (a frozen X server) would hang the start with nothing on screen, so
/// the check waits only <see cref="AnswerLimit"/> for it.
/// </summary>
public static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>Null when the display named by DISPLAY opens; otherwise the one line to show the player.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable("DISPLAY"), AnswerLimit);

    public static string? Problem(string? display, TimeSpan limit)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display)) return Line("DISPLAY is not set");
        if (!NativeLibrary.TryLoad(X11, out var library)) return Line($"cannot load {X11}");
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return Line($"{X11} has no XOpenDisplay");
        // The library stays loaded: the window code loads it again straight after.
        return Opens(open, close, display, limit) switch
        {
            true => null,
            false => Line($"cannot open display {display}"),
            null => Line(string.Create(CultureInfo.InvariantCulture, $"display {display} does not answer within {limit.TotalSeconds:0.#} seconds")),
        };
    }

    /// <summary>Null when the display gave no answer in time. The waiting thread is left behind then: it
    /// cannot be stopped, and as a background thread it does not keep the process alive.</summary>
    private static bool? Opens(nint open, nint close, string display, TimeSpan limit)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        bool opened = false;
        var attempt = new Thread(() => opened = OpenAndClose(open, close, name)) { IsBackground = true, Name = "Display check" };
        attempt.Start();
        if (!attempt.Join(limit)) return null;
        Marshal.FreeCoTaskMem(name);
        return opened;
    }

    private static unsafe bool OpenAndClose(nint open, nint close, nint name)
    {
        var connection = ((delegate* unmanaged<nint, nint>)open)(name);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }

    private static string Line(string why) => $"Coilfield needs a graphical display ({why})";
}
