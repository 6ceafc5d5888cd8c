using System.Runtime.InteropServices;

namespace Coilfield.Desktop;

/// <summary>
/// Makes sure a graphical display can be opened before any window call: without one, Raylib's window
/// set-up crashes the process outright, with nothing .NET can catch.
/// </summary>
public static class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when the display opens; otherwise the one line to show the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return Line("DISPLAY is not set");
        if (!NativeLibrary.TryLoad(X11, out var library)) return Line($"cannot load {X11}");
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return Line($"{X11} has no XOpenDisplay");
        // The library stays loaded: the window code loads it again straight after.
        return Opens(open, close) ? null : Line($"cannot open display {display}");
    }

    private static unsafe bool Opens(nint open, nint close)
    {
        var connection = ((delegate* unmanaged<nint, nint>)open)(0);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }

    private static string Line(string why) => $"Coilfield needs a graphical display ({why})";
}
