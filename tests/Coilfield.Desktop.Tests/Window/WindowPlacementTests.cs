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
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080)] // exactly the monitor
    [InlineData(2560, 1440, 1920, 1080, 1280, 720)]  // larger than this monitor: the default
    [InlineData(500, 300, 1920, 1080, 1280, 720)]    // under the minimum: the default
    [InlineData(0, 0, 1920, 1080, 1280, 720)]        // nothing kept
    [InlineData(0, 0, 1024, 600, 1024, 576)]         // a small monitor holds as much of the default as fits
    [InlineData(1600, 900, 0, 0, 1600, 900)]         // no monitor known: taken as kept
    public void The_window_opens_at_its_kept_size_when_that_fits_else_at_the_default(int w, int h, int mw, int mh, int wantW, int wantH)
    {
        var log = new GameLog(TextWriter.Null);
        Assert.Equal((wantW, wantH), WindowPlacement.StartSize(Kept(w, h), mw, mh, log));
    }

    [Fact]
    public void A_window_sits_centred_on_its_monitor()
    {
        Assert.Equal((1920 + 160, 90), WindowPlacement.Centred(1600, 900, 1920, 0, 1920, 1080));
        Assert.Equal((0, 0), WindowPlacement.Centred(2000, 1200, 0, 0, 1920, 1080));
    }
}
