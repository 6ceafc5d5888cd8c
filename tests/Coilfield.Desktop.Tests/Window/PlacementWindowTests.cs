/*
 * Starts the game under openbox on a 1280 by 720 display and reads from xwininfo where its window
 * landed. One case first saves a kept size into the folder the game is then started on, so the
 * preferences must be on disk before the launch. The Home scene's log line, then the window
 * search, hold the measurement back until there is a window to measure. A termination signal ends
 * the run, and its exit status is checked too.
 */
using System.Text.RegularExpressions;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Storage;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>
/// The first window opens whole, its title bar and borders on the screen, under a window manager that
/// frames it: at the default size and at a kept size taller than the screen. On a display of the test's own.
/// </summary>
public sealed partial class PlacementWindowTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each case, so the two sizes never share a folder or its
    /// preferences.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [SkippableTheory]
    [InlineData(0, 0)]
    [InlineData(720, 1280)]
    public async Task The_window_frame_and_all_opens_on_the_screen(int keptWidth, int keptHeight)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the window manager's frame is read from X11");
        var missing = OwnDisplay.Missing("openbox", "xdotool", "xwininfo");
        Skip.If(missing != null, missing);
        Directory.CreateDirectory(folder);
        // A width of 0 means nothing is kept: no preference file is written and the game opens at
        // its default size.
        if (keptWidth > 0)
        {
            var kept = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), new Platform.Frame.GameLog(TextWriter.Null));
            kept.SetInt(WindowSettings.WidthKey, keptWidth);
            kept.SetInt(WindowSettings.HeightKey, keptHeight);
            kept.Save();
        }
        // Declared before the game, so it is disposed after it: the game never outlives its
        // display on a failed assertion.
        using var display = OwnDisplay.Start(1280, 720);
        display.Add("openbox");
        using var game = RunningGame.Start(folder, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = folder });
        Assert.True(await game.WaitFor("Scene Home loaded"), game.Error);
        var window = (await display.Tool("xdotool", "search", "--sync", "--name", "^Coilfield$")).Split('\n')[0].Trim();
        var info = await display.Tool("xwininfo", "-id", window, "-frame");

        int x = Field(info, "Absolute upper-left X"), y = Field(info, "Absolute upper-left Y");
        int left = Field(info, "Relative upper-left X"), top = Field(info, "Relative upper-left Y");
        int w = Field(info, "Width"), h = Field(info, "Height");
        Assert.True(top > 0, $"no title bar: {info}");
        // Absolute less relative gives the frame's own corner: an absolute Y of 20 with a relative
        // Y of 20 puts the frame's top at 0, which passes.
        Assert.True(x - left >= 0 && y - top >= 0, $"the frame starts off the screen: {info}");
        Assert.True(x + w <= 1280 && y + h <= 720, $"the window ends off the screen: {info}");
        game.Signal(RunningGame.Terminate);
        Assert.Equal(0, await game.Ended(60));
    }

    /// <summary>
    /// Takes the first match and respects case, so "Width" does not pick up "Border width". The
    /// sign is optional because a window off the screen has negative coordinates.
    /// </summary>
    private static int Field(string info, string name)
    {
        var match = Regex.Match(info, $@"{Regex.Escape(name)}:\s+(-?\d+)");
        Assert.True(match.Success, $"no {name} in {info}");
        return int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
