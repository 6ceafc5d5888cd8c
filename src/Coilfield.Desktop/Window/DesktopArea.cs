using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Window;

/// <summary>A rectangle of the desktop in pixels.</summary>
public readonly record struct DesktopRect(int X, int Y, int Width, int Height)
{
    public DesktopRect Intersect(in DesktopRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new DesktopRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

/// <summary>How far a window's frame (title bar and borders) reaches beyond its client area on each side.</summary>
public readonly record struct FrameExtents(int Left, int Right, int Top, int Bottom);

/// <summary>
/// What the window manager tells of the desktop through the X server: the work area (the screen less the
/// panels and docks) and the frame it puts round a window. Nothing is known without a window manager, or
/// off X11: the monitor is then the work area, and a window has no frame.
/// </summary>
public static partial class DesktopArea
{
    private const nint AnyType = 0;

    // The most windows looked through for this process's own.
    private const int MostClients = 1024;

    /// <summary>The work area of the current desktop, or null when no window manager names one.</summary>
    public static DesktopRect? WorkArea() => Read(display =>
    {
        var values = Cardinals(display, XDefaultRootWindow(display), "_NET_WORKAREA", 4);
        return values is { Length: 4 } ? new DesktopRect((int)values[0], (int)values[1], (int)values[2], (int)values[3]) : (DesktopRect?)null;
    });

    /// <summary>
    /// The frame the window manager put round this process's window (found among the windows it manages
    /// by the process id each names); null while it has not said, or where there is none.
    /// </summary>
    public static FrameExtents? OwnFrame() => Read(display =>
    {
        var clients = Cardinals(display, XDefaultRootWindow(display), "_NET_CLIENT_LIST", MostClients);
        if (clients == null) return null;
        foreach (var client in clients)
        {
            var pid = Cardinals(display, (nint)client, "_NET_WM_PID", 1);
            if (pid is not [var id] || id != Environment.ProcessId) continue;
            var values = Cardinals(display, (nint)client, "_NET_FRAME_EXTENTS", 4);
            return values is { Length: 4 } ? new FrameExtents((int)values[0], (int)values[1], (int)values[2], (int)values[3]) : (FrameExtents?)null;
        }
        return null;
    });

    /// <summary>Runs <paramref name="read"/> on a connection of its own; null off X11 or when the display does not open.</summary>
    private static T? Read<T>(Func<nint, T?> read) where T : struct
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (display == 0) return null;
        try
        {
            return read(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Up to <paramref name="most"/> numbers of a window's property; null when it has none.</summary>
    private static unsafe long[]? Cardinals(nint display, nint window, string property, int most)
    {
        nint atom = XInternAtom(display, property, 1);
        if (atom == 0) return null;
        if (XGetWindowProperty(display, window, atom, 0, most, 0, AnyType, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
            return null;
        try
        {
            if (format != 32) return null;
            // Format 32 comes as C longs.
            var values = new long[(int)items];
            for (int i = 0; i < values.Length; i++) values[i] = ((nint*)data)[i];
            return values;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(DisplayCheck.X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(DisplayCheck.X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(DisplayCheck.X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(DisplayCheck.X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(DisplayCheck.X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(DisplayCheck.X11)]
    private static partial int XFree(nint data);
}
