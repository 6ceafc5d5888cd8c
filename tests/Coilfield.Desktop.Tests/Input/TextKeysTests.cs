using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Scenes;

namespace Coilfield.Desktop.Tests.Input;

/// <summary>The keyboard reaches a line being typed in the real game: a name typed on the profile is stored. On a display of the test's own.</summary>
public sealed class TextKeysTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-typing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [SkippableFact]
    public async Task A_name_typed_on_the_profile_with_spaces_and_backspaces_is_stored()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X server is Linux's");
        var missing = OwnDisplay.Missing("xdotool");
        Skip.If(missing != null, missing);
        Directory.CreateDirectory(folder);
        // A returning player: no welcome gift over the home screen.
        var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), new GameLog(TextWriter.Null));
        store.SetInt(PreferenceKeys.OneTimeChecker, 1);
        store.SetString(PreferenceKeys.SavedTime, Coilfield.Menus.MainMenuGUI.DayMark(DateTimeOffset.UtcNow));
        store.Save();

        using var display = OwnDisplay.Start(1280, 720);
        using var game = RunningGame.Start(folder, new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["HOME"] = folder });
        Assert.True(await game.WaitFor("Scene Home loaded"), game.Error);
        await display.Tool("xdotool", "search", "--sync", "--name", "^Coilfield$");
        await Task.Delay(1000);

        // Without a window manager the window is the canvas's size at the screen's corner: canvas points are the window's.
        await Click(display, HomeScene.ProfileChipAt.X, HomeScene.ProfileChipAt.Y);
        float right = HomeScene.RowSize.X * 0.5f - HomeScene.RowPad;
        await Click(display, 640f + right - HomeScene.NameButtonSize.X * 0.5f + HomeScene.NameButtonInset, 360f + HomeScene.FirstRowY);
        var keys = new List<string>();
        // A press a frame long each: the drawing library sees a key only while it is down at a frame.
        for (int i = 0; i < 24; i++) keys.AddRange(["keydown", "BackSpace", "sleep", "0.05", "keyup", "BackSpace", "sleep", "0.03"]);
        await display.Tool("xdotool", [.. keys]);
        await display.Tool("xdotool", "type", "--delay", "60", "Kaa xy");
        await display.Tool("xdotool", "keydown", "BackSpace", "sleep", "0.1", "keyup", "BackSpace", "sleep", "0.1",
            "keydown", "BackSpace", "sleep", "0.1", "keyup", "BackSpace", "sleep", "0.1");
        await display.Tool("xdotool", "type", "--delay", "60", "the Python ");
        await display.Tool("xdotool", "keydown", "Return", "sleep", "0.1", "keyup", "Return", "sleep", "0.3");
        Assert.True(await game.WaitFor("Player name changed", 20), game.Error);

        game.Signal(RunningGame.Terminate);
        var status = await game.Ended(20);
        Assert.True(status == 0, $"status {status?.ToString() ?? "none: still running"}; it wrote:{Environment.NewLine}{game.Error}");
        var kept = new PreferenceStore(Path.Combine(folder, PreferenceStore.FileName), new GameLog(TextWriter.Null));
        Assert.Equal("Kaa the Python", kept.GetString(PreferenceKeys.PlayerName));
    }

    private static string Pixel(float v) => ((int)MathF.Round(v)).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static async Task Click(OwnDisplay display, float x, float y)
    {
        await display.Tool("xdotool", "mousemove", Pixel(x), Pixel(y), "mousedown", "1", "sleep", "0.15", "mouseup", "1", "sleep", "0.4");
    }
}
