using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;

namespace Coilfield.Desktop.Tests.Window;

/// <summary>
/// A termination signal ends the game, its progress saved, within a few seconds whatever the display does:
/// with the window minimised (the drawing library used to wait there for a window event) and with the X
/// server frozen (the frame then stands inside the drawing library). Each on a display of the test's own.
/// </summary>
public sealed class TerminationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-terminate-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public enum Display { Minimised, Frozen }

    [SkippableTheory]
    [InlineData(Display.Minimised)]
    [InlineData(Display.Frozen)]
    public async Task A_termination_signal_saves_and_ends_the_game_within_seconds_whatever_the_display_does(Display how)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the signals and the X server are Linux's");
        var missing = OwnDisplay.Missing(how == Display.Minimised ? ["openbox", "xdotool"] : []);
        Skip.If(missing != null, missing);
        using var display = OwnDisplay.Start(1280, 720);
        if (how == Display.Minimised) display.Add("openbox");
        using var game = RunningGame.Start(folder, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = folder });
        Assert.True(await game.WaitFor("Scene Home loaded"), game.Error);
        if (how == Display.Minimised)
        {
            var window = (await display.Tool("xdotool", "search", "--sync", "--name", "^Coilfield$")).Split('\n')[0].Trim();
            await display.Tool("xdotool", "windowminimize", "--sync", window);
        }
        else display.Freeze();

        game.Signal(RunningGame.Terminate);
        // The watch's grace, the save and the exit, with room for a loaded machine.
        var status = await game.Ended(20);

        Assert.True(status == 0, $"status {status?.ToString() ?? "none: still running"}; it wrote:{Environment.NewLine}{game.Error}");
        var kept = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), new GameLog(TextWriter.Null));
        Assert.True(kept.HasKey(PreferenceKeys.OneTimeChecker), game.Error);
    }
}
