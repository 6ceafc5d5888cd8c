using Coilfield.Desktop.Rendering.Interface;
using Coilfield.Menus;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Ui;
using Coilfield.Scenes;
using Coilfield.Tests.Platform;

namespace Coilfield.Desktop.Tests.Rendering.Interface;

/// <summary>
/// The toast and the frame-rate counter land where no control or text of the interface is, on the home
/// screen and over its settings and rules, at every window size; headless, with the text measured at a
/// width a little wider than the game's font draws.
/// </summary>
public class FreeSpotTests
{
    private const string LongToast = "Progress could not be saved: the data folder's place is taken by a file";

    private static float TextWidth(ReadOnlySpan<char> text, float size, bool bold) => text.Length * size * (bold ? 0.66f : 0.6f);

    public enum Screen { Home, Settings, Rules }

    [Theory]
    [InlineData(Screen.Home, 1280, 720)]
    [InlineData(Screen.Home, 640, 360)]
    [InlineData(Screen.Home, 720, 1280)]
    [InlineData(Screen.Settings, 1280, 720)]
    [InlineData(Screen.Settings, 2560, 1080)]
    [InlineData(Screen.Settings, 900, 1200)]
    [InlineData(Screen.Rules, 1280, 720)]
    [InlineData(Screen.Rules, 1024, 768)]
    public void The_toast_and_the_frame_rate_cover_no_control_and_no_text(Screen screen, int width, int height)
    {
        var engine = Engines.Make();
        GameBoot.Setup(engine, GameBoot.Headless());
        engine.LoadSceneNow(GameScenes.Home);
        engine.Steps(3);
        var menu = engine.FindObjectOfType<MainMenuGUI>()!;
        if (screen == Screen.Settings) menu.OnSettingsClick();
        if (screen == Screen.Rules) menu.onRules();
        engine.Steps(2);

        var spots = new FreeSpot();
        spots.Gather(engine, TextWidth, width, height);
        float s = CanvasLayout.Scale(width, height);
        // Too long for one line: two, as the toast draws it.
        var (top, _) = new ToastView().Halves(LongToast);
        var toast = spots.Place(TextWidth(top, ToastView.TextSize * s, false) + 2 * ToastView.PadX * s,
            (2 * ToastView.TextSize + ToastView.LineGap + 2 * ToastView.PadY) * s, width, height);
        var fps = spots.Place(TextWidth("60 fps", 24 * s, true) + 28 * s, 34 * s, width, height);

        var controls = new FreeSpot();
        controls.Gather(engine, TextWidth, width, height);
        Assert.Equal(0f, controls.Cover(toast));
        Assert.Equal(0f, controls.Cover(fps));
        Assert.Equal(0f, Area(toast.Intersect(fps)));
        foreach (var r in new[] { toast, fps })
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{r} is off the {width}x{height} window");
    }

    private static float Area(in ScreenRect r) => r.Width * r.Height;
}
