/*
 * Starts the game as a child process with HOME pointing at a temporary folder, then looks at what
 * it said and what it left on disk. The help test needs Linux but no display, while the tests that
 * open the window are skipped without one. Those go through RunToHomeAndTerminate, which waits for
 * the home scene, asks the game to stop and returns its status and standard error. Progress is
 * then read straight from the preference file.
 */
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;

namespace Coilfield.Desktop.Tests.Diagnostics;

/// <summary>
/// Where a run keeps its progress when no folder is named for it: the platform's place for it, made when
/// missing, and, where none can be made or held, a run that says it will not be saved and writes nothing.
/// </summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "coilfield-home-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The test framework builds a new instance for each test case, so each one starts with an
    /// empty home of its own.
    /// </summary>
    public DataFolderTests() => Directory.CreateDirectory(home);

    /// <summary>
    /// One case swaps the home folder for a plain file, so either kind has to be removed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        else if (File.Exists(home)) File.Delete(home);
    }

    /// <summary>A fresh account: its own home, none of the caller's data settings.</summary>
    private Dictionary<string, string?> Account(string? xdgDataHome = null) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = xdgDataHome,
    };

    /// <summary>
    /// With XDG_DATA_HOME unset the place falls under .local/share in the home; with it set to
    /// home/not-made-yet/data, it is that path plus Coilfield.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, ".local/share/Coilfield")]
    [InlineData("not-made-yet/data", "not-made-yet/data/Coilfield")]
    public async Task Help_names_the_folder_a_fresh_account_will_really_use(string? xdgDataHome, string expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the data folder's place is the Linux one here");
        var (status, output, _) = await GameProcess.Run(["--help"], null, Account(xdgDataHome == null ? null : Path.Combine(home, xdgDataHome)));
        Assert.Equal(0, status);
        Assert.Contains($"(now {Path.Combine(home, expected)})", output);
        // Asking for help only names the folder and must not create it.
        Assert.False(Directory.Exists(Path.Combine(home, ".local")));
    }

    [SkippableFact]
    public async Task A_fresh_account_without_a_local_share_folder_keeps_its_progress_there()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the data folder's place is the Linux one here");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the game's window needs a display (run under xvfb-run)");
        var (status, error) = await RunToHomeAndTerminate(null, Account());
        // The child's standard error is the failure message, so a failed run explains itself.
        Assert.True(status == 0, error);
        var kept = new PreferenceStore(Path.Combine(home, ".local", "share", "Coilfield", PreferenceStore.FileName), new GameLog(TextWriter.Null));
        // The first launch sets this key, so finding it in a newly opened store shows that the
        // progress reached the disk.
        Assert.True(kept.HasKey(PreferenceKeys.OneTimeChecker), error);
        Assert.DoesNotContain("will not be saved", error);
    }

    public enum Blocked { HomeIsAFile, LockIsAFolder }

    [SkippableTheory]
    [InlineData(Blocked.HomeIsAFile)]
    [InlineData(Blocked.LockIsAFolder)]
    public async Task A_folder_that_cannot_be_made_or_locked_is_a_run_that_says_it_will_not_be_saved_and_writes_nothing(Blocked how)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the game's window needs a display (run under xvfb-run)");
        string? folder = null;
        byte[]? before = null;
        if (how == Blocked.HomeIsAFile)
        {
            // The plain delete is enough because the home is still empty; the file put in its
            // place means no folder can be made beneath it.
            Directory.Delete(home);
            File.WriteAllText(home, "a file where the home folder should be");
        }
        else
        {
            folder = Path.Combine(home, "data");
            // A folder sitting at the lock file's path keeps the lock from being opened as a file,
            // and this call creates the data folder around it too.
            Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName));
            File.WriteAllText(Path.Combine(folder, PreferenceStore.FileName), "{\"coins\": {\"int\": 1000}, \"oneTimeChecker\": {\"int\": 1}}");
            // Raw bytes are compared later, so even a rewrite with the same values in another
            // layout would be noticed.
            before = File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName));
        }

        var (status, error) = await RunToHomeAndTerminate(folder, Account());

        Assert.True(status == 0, error);
        Assert.Contains("; this run will not be saved", error);
        if (folder != null) Assert.Equal(before, File.ReadAllBytes(Path.Combine(folder, PreferenceStore.FileName)));
        else Assert.True(File.Exists(home));
    }

    private static async Task<(int? Status, string Error)> RunToHomeAndTerminate(string? folder, Dictionary<string, string?> environment)
    {
        using var game = RunningGame.Start(folder, environment);
        // The signal is sent only after the home scene has loaded, so the run is stopped in play
        // and not halfway through starting.
        Assert.True(await game.WaitFor("Scene Home loaded"), game.Error);
        game.Signal(RunningGame.Terminate);
        var status = await game.Ended(60);
        // Read after the game has ended, so lines written while it was closing are included.
        return (status, game.Error);
    }
}
