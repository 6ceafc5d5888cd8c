/*
 * Checks how the game answers its command line, mostly in-process: Answer passes the arguments to
 * CommandLine.Handle with two string writers and hands back the status and both texts. A null
 * status is expected where the game is to start, 0 where a question was answered, and
 * UsageExitCode where the arguments are refused. One test starts the built game as a child process
 * instead, to see its real exit status and streams. The expected version and setting names are
 * read from the repository's own files, so those files and the program must change together.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Coilfield.Desktop.Diagnostics;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Menus;

namespace Coilfield.Desktop.Tests.Diagnostics;

/// <summary>The game's two options: its version, the one in Directory.Build.props, and the environment settings the README names.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a name is made here, not the folder, so finding it after a run would show that the run
    /// created it.
    /// </summary>
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "coilfield-command-line-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public async Task Version_printed_is_the_one_kept_in_Directory_Build_props()
    {
        var props = XDocument.Load(GameProcess.RepositoryFile("Directory.Build.props"));
        // Single throws unless the file holds exactly one Version element, so a second one fails
        // the test here.
        var kept = props.Descendants("Version").Single().Value;

        // The null removes DISPLAY from the child's environment, so the version has to be answered
        // without a display.
        var (status, output, error) = await GameProcess.Run(["--version"], dataFolder, new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(0, status);
        Assert.Equal($"Coilfield {kept}" + Environment.NewLine, output);
        Assert.Equal("", error);
        // Asking the version takes no hold on the data folder, so it answers while the game runs.
        Assert.False(Directory.Exists(dataFolder));
        Assert.Equal(kept, GameVersion.Number);
    }

    [Fact]
    public void Help_lists_every_environment_setting_the_README_names()
    {
        var readme = File.ReadAllText(GameProcess.RepositoryFile("README.md"));
        // Benchmark settings and the crash test variable are left out, as the help need not list
        // them; Distinct folds repeated mentions into one.
        var named = Regex.Matches(readme, @"\bCOILFIELD_[A-Z_]+\b").Select(m => m.Value)
            .Where(name => !name.StartsWith("COILFIELD_BENCH", StringComparison.Ordinal) && name != CrashReport.TestVariable)
            .Distinct().ToList();
        // Assert.All passes on an empty list, so these three names make sure the pattern really
        // found settings.
        Assert.Contains("COILFIELD_DATA_DIR", named);
        Assert.Contains("COILFIELD_SEED", named);
        Assert.Contains("COILFIELD_SHOW_FPS", named);

        var help = Answer(["--help"], out int? status, out _);
        Assert.Equal(0, status);
        Assert.All(named, name => Assert.Contains(name, help));
        Assert.DoesNotContain(CrashReport.TestVariable, help);
    }

    /// <summary>
    /// Port 99999 is refused because ports end at 65535. An argument like -psn_0_4711 is passed
    /// over, alone or beside a real option.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, "")]
    [InlineData(new[] { "-psn_0_4711" }, null, "")]
    [InlineData(new[] { "-v" }, 0, "Coilfield ")]
    [InlineData(new[] { "--version", "-psn_0_4711" }, 0, "Coilfield ")]
    [InlineData(new[] { "--seed", "4" }, CommandLine.UsageExitCode, "")]
    [InlineData(new[] { "--version", "--help" }, CommandLine.UsageExitCode, "")]
    [InlineData(new[] { "--host" }, null, "")]
    [InlineData(new[] { "--join", "127.0.0.1:27015" }, null, "")]
    [InlineData(new[] { "--join", "[::1]:27015" }, null, "")]
    [InlineData(new[] { "--join", "127.0.0.1:99999" }, CommandLine.UsageExitCode, "")]
    [InlineData(new[] { "--join" }, CommandLine.UsageExitCode, "")]
    [InlineData(new[] { "--host", "--join", "127.0.0.1:27015" }, CommandLine.UsageExitCode, "")]
    public void Anything_but_the_options_is_refused_in_one_line(string[] args, int? expected, string printed)
    {
        var output = Answer(args, out int? status, out var error);
        Assert.Equal(expected, status);
        // Only the start is compared, so the rows need not repeat the version number. An empty
        // prefix matches any text, hence the separate check for refusals below.
        Assert.StartsWith(printed, output);
        if (expected == CommandLine.UsageExitCode)
        {
            Assert.Equal("", output);
            Assert.Single(error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        }
        else Assert.Equal("", error);
    }

    [Theory]
    [InlineData(new[] { "--host" }, true, null)]
    [InlineData(new[] { "--join", "host.example:27016" }, false, "host.example:27016")]
    [InlineData(new string[0], false, null)]
    public void Host_and_join_are_read_for_the_start(string[] args, bool host, string? join) =>
        Assert.Equal((host, join), CommandLine.Online(args));

    private static string Answer(string[] args, out int? status, out string error)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        status = CommandLine.Handle(args, output, errors);
        error = errors.ToString();
        return output.ToString();
    }
}
