using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Window;

/// <summary>
/// Where a window opens: at the size kept from the last launch (or the default), shrunk where it does not
/// fit, and centred, so that the whole window, its frame included, lies in the monitor's work area.
/// </summary>
public static class WindowPlacement
{
    /// <param name="roomWidth">The room for the window's client area (the work area less the frame); 0 when it is not known, which takes the kept size as it is.</param>
    public static (int Width, int Height) StartSize(WindowSettings kept, int roomWidth, int roomHeight, GameLog log)
    {
        var fallback = DefaultSize(roomWidth, roomHeight);
        if (!kept.HasSize) return fallback;
        if (kept.Width < GameWindow.MinWidth || kept.Height < GameWindow.MinHeight)
        {
            log.Error($"The kept window size {kept.Width}x{kept.Height} is below the smallest window; opening at {fallback.Width}x{fallback.Height}");
            return fallback;
        }
        var fitted = Fit(kept.Width, kept.Height, roomWidth, roomHeight);
        if (fitted != (kept.Width, kept.Height))
            log.Info($"The kept window size {kept.Width}x{kept.Height} does not fit the {roomWidth}x{roomHeight} this monitor has for it; opening at {fitted.Width}x{fitted.Height}");
        return fitted;
    }

    /// <summary>1280×720, or as much of it as a smaller room holds.</summary>
    public static (int Width, int Height) DefaultSize(int roomWidth, int roomHeight) =>
        Fit(GameWindow.StartWidth, GameWindow.StartHeight, roomWidth, roomHeight);

    /// <summary>The size shrunk, its shape kept, until it fits the room (never under the minimum); as it is when it fits or the room is not known.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (roomWidth <= 0 || roomHeight <= 0 || (width <= roomWidth && height <= roomHeight)) return (width, height);
        float k = MathF.Min(roomWidth / (float)width, roomHeight / (float)height);
        return (Math.Max(GameWindow.MinWidth, (int)(width * k)), Math.Max(GameWindow.MinHeight, (int)(height * k)));
    }

    /// <summary>The room for the client area: the work area less the frame round it.</summary>
    public static (int Width, int Height) Room(in DesktopRect area, in FrameExtents frame) =>
        (Math.Max(0, area.Width - frame.Left - frame.Right), Math.Max(0, area.Height - frame.Top - frame.Bottom));

    /// <summary>Where the client area of that size sits so that the window, frame and all, is centred in the work area.</summary>
    public static (int X, int Y) Centred(int width, int height, in DesktopRect area, in FrameExtents frame)
    {
        var (roomWidth, roomHeight) = Room(area, frame);
        return (area.X + frame.Left + Math.Max(0, (roomWidth - width) / 2), area.Y + frame.Top + Math.Max(0, (roomHeight - height) / 2));
    }
}
