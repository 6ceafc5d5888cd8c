namespace Coilfield.Desktop;

/// <summary>An open connection to the X server, closed when disposed (once, from any thread).</summary>
public sealed class DisplayConnection : IDisposable
{
    private readonly nint close;
    private nint display;

    internal DisplayConnection(nint display, nint close)
    {
        this.display = display;
        this.close = close;
    }

    public unsafe void Dispose()
    {
        var open = Interlocked.Exchange(ref display, 0);
        if (open != 0) ((delegate* unmanaged<nint, int>)close)(open);
    }
}
