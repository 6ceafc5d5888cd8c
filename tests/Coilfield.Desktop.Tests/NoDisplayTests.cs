using System.Diagnostics;

namespace Coilfield.Desktop.Tests;

/// <summary>Runs the built game as a child process with no usable display: one line, status 2, no crash.</summary>
public class NoDisplayTests
{
    [SkippableTheory]
    [InlineData(null, "Coilfield needs a graphical display (DISPLAY is not set)")]
    [InlineData("", "Coilfield needs a graphical display (DISPLAY is not set)")]
    [InlineData(":64999", "Coilfield needs a graphical display (cannot open display :64999)")]
    public async Task The_game_refuses_to_start_without_a_display(string? display, string line)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X11 on Linux");
        var game = Path.Combine(AppContext.BaseDirectory, "Coilfield.Desktop.dll");
        Assert.True(File.Exists(game), $"{game} was not built");

        var start = new ProcessStartInfo(DotnetHost(), [game])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DISPLAY");
        if (display != null) start.Environment["DISPLAY"] = display;
        start.Environment["COILFIELD_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "coilfield-no-display-test");

        using var child = Process.Start(start)!;
        var stderr = child.StandardError.ReadToEndAsync();
        var stdout = child.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await child.WaitForExitAsync(timeout.Token);

        Assert.Equal(2, child.ExitCode);
        Assert.Equal(line + Environment.NewLine, await stderr);
        Assert.Equal("", await stdout);
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
