using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Window;

/// <summary>The size a window opens at: the one kept from the last launch when it still fits this monitor and the minimum, else the default.</summary>
public static class WindowPlacement
{
    /// <param name="monitorWidth">The monitor's size in pixels; 0 when it is not known, which takes the kept size as it is.</param>
    public static (int Width, int Height) StartSize(WindowSettings kept, int monitorWidth, int monitorHeight, GameLog log)
    {
        var fallback = DefaultSize(monitorWidth, monitorHeight);
        if (!kept.HasSize) return fallback;
        if (kept.Width < GameWindow.MinWidth || kept.Height < GameWindow.MinHeight)
        {
            log.Error($"The kept window size {kept.Width}x{kept.Height} is below the smallest window; opening at {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        if (monitorWidth > 0 && monitorHeight > 0 && (kept.Width > monitorWidth || kept.Height > monitorHeight))
        {
            log.Info($"The kept window size {kept.Width}x{kept.Height} does not fit this {monitorWidth}x{monitorHeight} monitor; opening at {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        return (kept.Width, kept.Height);
    }

    /// <summary>1280×720, or as much of it as a smaller monitor holds (never under the minimum).</summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        int w = GameWindow.StartWidth, h = GameWindow.StartHeight;
        if (monitorWidth > 0 && monitorHeight > 0 && (w > monitorWidth || h > monitorHeight))
        {
            float k = MathF.Min(monitorWidth / (float)w, monitorHeight / (float)h);
            w = Math.Max(GameWindow.MinWidth, (int)(w * k));
            h = Math.Max(GameWindow.MinHeight, (int)(h * k));
        }
        return (w, h);
    }

    /// <summary>Where a window of that size sits centred on its monitor.</summary>
    public static (int X, int Y) Centred(int width, int height, int monitorX, int monitorY, int monitorWidth, int monitorHeight) =>
        (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));
}
