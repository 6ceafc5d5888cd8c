/*
 * Covers the log file and the crash report, first in-process and then in the running game. The
 * in-process tests open a LogFile in a temporary folder, put a GameLog over its writer, often
 * through a TeeWriter that also feeds a second writer, and read the file back. CrashReport is
 * given that log, the file, the error writer and a save action, and has to use all of them even
 * when saving fails. The last two tests start the game itself, which needs a display, and check
 * its standard error, exit status and files. ReadShared is used wherever the log is still held
 * open.
 */
using Coilfield.Desktop.Diagnostics;
using Coilfield.Desktop.Tests.Support;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;

namespace Coilfield.Desktop.Tests.Diagnostics;

/// <summary>The log file a player can send, and what an unexpected error leaves behind: its report, the progress, one line, status 1.
/// One test runs the game's window in a child process, so the class waits its turn with the other windows.</summary>
[Collection(RaylibCollection.Name)]
public sealed class LogAndCrashTests : IDisposable
{
    /// <summary>
    /// Not created here: LogFile.Open makes the folder when it is missing, and one test needs the
    /// path free to put a file there.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private string InFolder(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Three runs are needed to see the older log replaced: after the third, the current file holds
    /// "third", the previous one "second", and "first" is gone, which leaves two files.
    /// </summary>
    [Fact]
    public void Each_run_starts_its_log_afresh_and_keeps_the_run_before()
    {
        foreach (var run in new[] { "first", "second", "third" })
        {
            // The using closes the file at the end of each pass, so the next Open finds a finished
            // log to set aside.
            using var file = LogFile.Open(folder, out var problem);
            Assert.Null(problem);
            new GameLog(file!.Writer).Info($"{run} run");
            // Written through at once, so a run that dies outright still leaves its lines.
            Assert.Equal($"info: {run} run" + Environment.NewLine, ReadShared(InFolder(LogFile.Name)));
        }
        Assert.Equal("info: second run" + Environment.NewLine, File.ReadAllText(InFolder(LogFile.PreviousName)));
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void The_log_file_stops_at_its_limit_and_says_so_once()
    {
        using (var file = LogFile.Open(folder, 1000, out _))
        {
            var log = new GameLog(file!.Writer);
            // These 200 lines come to over 9,000 characters, far beyond the limit of 1000.
            for (int i = 0; i < 200; i++) log.Error($"Could not save preferences, attempt {i}");
        }
        var text = File.ReadAllText(InFolder(LogFile.Name));
        // A line is about 45 characters and the closing notice about 64, so the text ends a little
        // above or below the limit; the range leaves room for both.
        Assert.InRange(text.Length, 900, 1200);
        Assert.EndsWith("info: the log is full; the rest of this run is not written here" + Environment.NewLine, text);
        Assert.Single(text.Split(Environment.NewLine), l => l.Contains("the log is full", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_the_log_on_standard_error_alone()
    {
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            Assert.Null(LogFile.Open(folder, out var problem));
            Assert.StartsWith($"Could not write the log to {InFolder(LogFile.Name)}", problem);
        }
        finally
        {
            // Dispose removes only a folder, so this file is deleted here, even when an assertion
            // fails.
            File.Delete(folder);
        }
    }

    /// <summary>A disk that is full, or a terminal that was closed: every write fails.</summary>
    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        /// <summary>
        /// The base class sends its other Write and WriteLine overloads through this one, so whole
        /// strings fail as well.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device", 28);
    }

    /// <summary>
    /// Each side is made to fail in turn, because an exception from the first writer could
    /// otherwise keep the second from being reached.
    /// </summary>
    [Fact]
    public void A_log_side_that_fails_costs_the_other_side_nothing()
    {
        var console = new StringWriter();
        new GameLog(new TeeWriter(console, new FailingWriter())).Info("still here");
        Assert.Equal("info: still here" + Environment.NewLine, console.ToString());

        var file = new StringWriter();
        new GameLog(new TeeWriter(new FailingWriter(), file)).Error("the terminal is gone");
        Assert.Equal("error: the terminal is gone" + Environment.NewLine, file.ToString());
    }

    [Fact]
    public void A_crash_reports_into_the_file_saves_the_progress_and_says_one_line()
    {
        using var file = LogFile.Open(folder, out _);
        var error = new StringWriter();
        var log = new GameLog(new TeeWriter(error, file!.Writer));
        var prefs = new PreferenceStore(InFolder(PreferenceStore.FileName), log);
        var report = new CrashReport(log, file, error, prefs.Save);
        // The test never calls Save itself; the 480 read back below gets to the file through the
        // save action handed to the report.
        prefs.SetInt(PreferenceKeys.Coins, 480);
        Exception thrown;
        try
        {
            // Really thrown, not just constructed, so that it carries a stack trace; the check for
            // this method's name in the log relies on that. The line break in the message must
            // come out as a space in the one-line notice.
            throw new InvalidOperationException("the field broke\nin two");
        }
        catch (Exception e)
        {
            thrown = e;
        }

        Assert.Equal(1, report.Report(thrown));
        // A second report returns the same status but adds nothing to either the error writer or
        // the file.
        Assert.Equal(1, report.Report(new InvalidOperationException("a second thread failing too")));

        var line = $"Coilfield stopped on an unexpected error (InvalidOperationException: the field broke in two); the report is in {InFolder(LogFile.Name)}";
        // Exact equality matters here: the log also fed this writer, yet the exception's details
        // may appear only in the file.
        Assert.Equal(line + Environment.NewLine, error.ToString());
        var written = ReadShared(InFolder(LogFile.Name));
        Assert.Contains("error: unhandled exception: System.InvalidOperationException: the field broke", written);
        Assert.Contains(nameof(A_crash_reports_into_the_file_saves_the_progress_and_says_one_line), written);
        Assert.DoesNotContain("a second thread", written);
        Assert.Equal(480, new PreferenceStore(InFolder(PreferenceStore.FileName), new GameLog(TextWriter.Null)).GetInt(PreferenceKeys.Coins));
        // After the report the log writes to the file alone, so later messages cannot follow the
        // one line on standard error.
        Assert.Same(file.Writer, log.Output);
    }

    [Fact]
    public void A_save_that_fails_in_the_crash_is_logged_and_the_one_line_still_said()
    {
        using var file = LogFile.Open(folder, out _);
        var error = new StringWriter();
        // The save action throws, and that must neither escape Report nor cost the player the
        // notice.
        var report = new CrashReport(new GameLog(file!.Writer), file, error, () => throw new InvalidOperationException("store is gone"));

        // This exception was never thrown, so its stack trace is null and the report has to manage
        // without one.
        Assert.Equal(1, report.Report(new NullReferenceException()));

        Assert.Single(error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("error: the progress could not be saved: System.InvalidOperationException: store is gone", ReadShared(InFolder(LogFile.Name)));
    }

    /// <summary>
    /// Every line on standard error is one of the game's log lines, whole: the sound library's complaints
    /// about a missing card (dozens of lines with an empty home) come as one, and no two lines run together.
    /// </summary>
    [SkippableFact]
    public async Task What_a_run_writes_to_standard_error_is_its_log_one_whole_line_at_a_time()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the game's window needs a display (run under xvfb-run)");
        // An empty home, kept apart from the data folder, gives the sound library none of the
        // user's settings.
        var home = InFolder("home");
        Directory.CreateDirectory(home);
        using var game = RunningGame.Start(InFolder("data"), new Dictionary<string, string?> { ["HOME"] = home });
        Assert.True(await game.WaitFor("rewarded ad load success"), game.Error);
        game.Signal(RunningGame.Terminate);
        Assert.Equal(0, await game.Ended(60));

        var lines = game.Error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // A line broken in two would leave a piece without a prefix and fail here.
        Assert.All(lines, l => Assert.Matches("^(info|error): ", l));
        Assert.Contains("info: interstitial ad loaded (house advert 1)", lines);
        // None is fine too, so the test does not depend on whether the machine has a sound card.
        Assert.True(lines.Count(l => l.Contains("ALSA", StringComparison.Ordinal)) <= 1, game.Error);
    }

    [SkippableFact]
    public async Task The_game_stopped_by_a_crash_exits_1_with_one_line_and_keeps_the_progress()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the game's window needs a display (run under xvfb-run)");
        // Stands for an earlier run: its 350 coins must survive the crash of the next one.
        var earlier = new PreferenceStore(InFolder(PreferenceStore.FileName), new GameLog(TextWriter.Null));
        earlier.SetInt(PreferenceKeys.Coins, 350);
        earlier.Save();

        // With this variable set the game stops itself with an InvalidOperationException.
        var (status, _, error) = await GameProcess.Run([], folder, new Dictionary<string, string?> { [CrashReport.TestVariable] = "1" });

        Assert.Equal(1, status);
        var lines = error.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("Coilfield stopped on an unexpected error (InvalidOperationException:", lines[^1]);
        Assert.Single(lines, l => l.StartsWith("Coilfield stopped", StringComparison.Ordinal));
        // Stack trace lines begin with "at "; they belong in the log file, where the checks below
        // look for them.
        Assert.DoesNotContain(lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal));

        var log = File.ReadAllText(InFolder(LogFile.Name));
        Assert.StartsWith("info: Coilfield ", log);
        Assert.Contains("error: unhandled exception: System.InvalidOperationException", log);
        Assert.Contains("at Coilfield.Desktop.GameWindow.Run()", log);
        // The coins kept and the first launch, which the home screen marks in memory, reached the file.
        var kept = new PreferenceStore(InFolder(PreferenceStore.FileName), new GameLog(TextWriter.Null));
        Assert.Equal(350, kept.GetInt(PreferenceKeys.Coins));
        Assert.True(kept.HasKey(PreferenceKeys.OneTimeChecker));
    }

    /// <summary>Reads a log the game still holds open, as a player's editor would.</summary>
    private static string ReadShared(string path)
    {
        // The game has the file open for writing, so this reader must allow for a writer or the
        // open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
