/*
 * Each case gives the child game a different DISPLAY through GameProcess.Run and checks the exit
 * status and both streams it leaves behind.
 */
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
        var (status, output, error) = await GameProcess.Run([], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["COILFIELD_DATA_DIR"] = Path.Combine(Path.GetTempPath(), "coilfield-no-display-test"),
        });

        Assert.Equal(2, status);
        // The whole error stream is compared, so a stack trace or a second line after the expected
        // one fails the case too.
        Assert.Equal(line + Environment.NewLine, error);
        Assert.Equal("", output);
    }
}
