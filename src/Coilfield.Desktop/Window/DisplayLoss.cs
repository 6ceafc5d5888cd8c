using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Window;

/// <summary>
/// When the X server goes away (it ends, or the session is logged out) Xlib calls its input-output error
/// handler and then ends the process on the spot. The game's handler runs the quit first, so that the
/// progress reaches the disk, and then lets Xlib end the process as it would have.
/// </summary>
public static class DisplayLoss
{
    private static Action? whenLost;

    /// <summary>
    /// Calls <paramref name="lost"/> once should the display go away. Set after the window is open, so
    /// that it replaces any handler the window library set up.
    /// </summary>
    public static unsafe void Watch(Action lost)
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad(DisplayCheck.X11, out var library) || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var set)) return;
        whenLost = lost;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)set)(&OnLost);
    }

    [UnmanagedCallersOnly]
    private static int OnLost(nint display)
    {
        var lost = Interlocked.Exchange(ref whenLost, null);
        try
        {
            lost?.Invoke();
        }
        // The process ends the moment this returns; nothing may escape into Xlib on the way out.
        catch (Exception)
        {
        }
        return 0;
    }
}
