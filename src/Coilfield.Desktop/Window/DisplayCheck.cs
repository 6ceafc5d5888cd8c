using System.Globalization;
using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Window;

/// <summary>
/// Makes sure a graphical display can be opened before any window call: without one, Raylib's window
/// set-up crashes the process outright, with nothing .NET can catch. A display that takes the
/// connection but never answers (a frozen X server) would hang the start with nothing on screen, so
/// the check waits only <see cref="AnswerLimit"/> for it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The X client library, which the window library loads too.</summary>
    internal const string X11 = "libX11.so.6";

    public static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>Null when the display named by DISPLAY opens; otherwise the one line to show the player.</summary>
    public static string? Problem()
    {
        var problem = Problem(out var connection);
        connection?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem()"/>, handing over the connection it opened. Keep it until the window is open:
    /// an X server with no other client (Xvfb, a bare xinit) resets the moment its last client leaves, and
    /// refuses the window's own connection while it does.
    /// </summary>
    public static string? Problem(out DisplayConnection? connection) =>
        Problem(Environment.GetEnvironmentVariable("DISPLAY"), AnswerLimit, out connection);

    public static string? Problem(string? display, TimeSpan limit, out DisplayConnection? connection)
    {
        connection = null;
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(display)) return Line("DISPLAY is not set");
        if (!NativeLibrary.TryLoad(X11, out var library)) return Line($"cannot load {X11}");
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            return Line($"{X11} has no XOpenDisplay");
        // The library stays loaded: the window code loads it again straight after.
        return Opens(open, close, library, display, limit, out connection) switch
        {
            true => null,
            false => Line($"cannot open display {display}"),
            null => Line(string.Create(CultureInfo.InvariantCulture, $"display {display} does not answer within {limit.TotalSeconds:0.#} seconds")),
        };
    }

    /// <summary>Null when the display gave no answer in time. The waiting thread is left behind then: it
    /// cannot be stopped, and as a background thread it does not keep the process alive; should the display
    /// answer after all, it closes the connection.</summary>
    private static bool? Opens(nint open, nint close, nint library, string display, TimeSpan limit, out DisplayConnection? connection)
    {
        connection = null;
        var name = Marshal.StringToCoTaskMemUTF8(display);
        var attempt = new Attempt();
        var thread = new Thread(() => attempt.Open(open, close, name)) { IsBackground = true, Name = "Display check" };
        thread.Start();
        if (!thread.Join(limit))
        {
            attempt.GiveUp();
            return null;
        }
        Marshal.FreeCoTaskMem(name);
        if (attempt.Connection == 0) return false;
        connection = new DisplayConnection(attempt.Connection, close, library);
        return true;
    }

    private sealed class Attempt
    {
        private readonly Lock gate = new();
        private bool givenUp;

        public nint Connection { get; private set; }

        public unsafe void Open(nint open, nint close, nint name)
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            lock (gate)
            {
                if (!givenUp)
                {
                    Connection = connection;
                    return;
                }
            }
            if (connection != 0) ((delegate* unmanaged<nint, int>)close)(connection);
        }

        public void GiveUp()
        {
            lock (gate) givenUp = true;
        }
    }

    private static string Line(string why) => $"Coilfield needs a graphical display ({why})";
}
