using System.Runtime.InteropServices;

namespace Coilfield.Desktop.Window;

/// <summary>An open connection to the X server, closed when disposed (once, from any thread).</summary>
public sealed class DisplayConnection : IDisposable
{
    private readonly nint close;
    private readonly nint library;
    private nint display;

    internal DisplayConnection(nint display, nint close, nint library)
    {
        this.display = display;
        this.close = close;
        this.library = library;
    }

    /// <summary>The pixels of the display's default screen: the most a full-window view can cover. 0 once closed or if unknown.</summary>
    public unsafe long ScreenPixels
    {
        get
        {
            var open = display;
            if (open == 0
                || !NativeLibrary.TryGetExport(library, "XDefaultScreen", out var defaultScreen)
                || !NativeLibrary.TryGetExport(library, "XDisplayWidth", out var displayWidth)
                || !NativeLibrary.TryGetExport(library, "XDisplayHeight", out var displayHeight))
                return 0;
            int screen = ((delegate* unmanaged<nint, int>)defaultScreen)(open);
            long width = ((delegate* unmanaged<nint, int, int>)displayWidth)(open, screen);
            long height = ((delegate* unmanaged<nint, int, int>)displayHeight)(open, screen);
            return Math.Max(0, width) * Math.Max(0, height);
        }
    }

    public unsafe void Dispose()
    {
        var open = Interlocked.Exchange(ref display, 0);
        if (open != 0) ((delegate* unmanaged<nint, int>)close)(open);
    }
}
