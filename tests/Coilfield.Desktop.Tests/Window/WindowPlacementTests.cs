using Coilfield.Desktop.Window;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Tests.Window;

public class WindowPlacementTests
{
    private static WindowSettings Kept(int width, int height)
    {
        var log = new GameLog(TextWriter.Null);
        var kept = new WindowSettings(new PreferenceStore(log), log);
        kept.KeepSize(width, height);
        return kept;
    }

    [Theory]
    [InlineData(1600, 900, 1920, 1080, 1600, 900)]   // kept as it was
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the room
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)] // larger than the room: shrunk, its shape kept
    [InlineData(720, 1280, 1600, 870, 640, 870)]     // a portrait window on a lower screen: shrunk, never under the minimum
    [InlineData(500, 300, 1920, 1080, 1280, 720)]    // under the minimum: the default
    [InlineData(0, 0, 1920, 1080, 1280, 720)]        // nothing kept
    [InlineData(0, 0, 1278, 695, 1235, 695)]         // the default in a 1280x720 screen less a frame
    [InlineData(1600, 900, 0, 0, 1600, 900)]         // no room known: taken as kept
    public void The_window_opens_at_its_kept_size_shrunk_to_fit_the_room_it_has(int w, int h, int roomW, int roomH, int wantW, int wantH)
    {
        var log = new GameLog(TextWriter.Null);
        Assert.Equal((wantW, wantH), WindowPlacement.StartSize(Kept(w, h), roomW, roomH, log));
    }

    [Fact]
    public void The_whole_window_frame_and_all_sits_centred_in_the_work_area()
    {
        var frame = new FrameExtents(1, 1, 20, 5);
        // A 1280x720 screen: the title bar lands on it, not above it.
        var screen = new DesktopRect(0, 0, 1280, 720);
        var (w, h) = WindowPlacement.DefaultSize(WindowPlacement.Room(screen, frame).Width, WindowPlacement.Room(screen, frame).Height);
        var (x, y) = WindowPlacement.Centred(w, h, screen, frame);
        Assert.True(x - frame.Left >= 0 && y - frame.Top >= 0, $"frame at ({x - frame.Left}, {y - frame.Top})");
        Assert.True(x + w + frame.Right <= 1280 && y + h + frame.Bottom <= 720, $"frame ends at ({x + w + frame.Right}, {y + h + frame.Bottom})");
        // A second monitor with a panel on top: centred in what the panel leaves.
        Assert.Equal((1920 + 1 + 159, 40 + 20 + 57), WindowPlacement.Centred(1600, 900, new DesktopRect(1920, 40, 1920, 1040), frame));
        Assert.Equal((0, 0), WindowPlacement.Centred(2000, 1200, new DesktopRect(0, 0, 1920, 1080), default));
    }
}
