using Coilfield.Platform.Frame;

namespace Coilfield.Desktop.Diagnostics;

/// <summary>
/// What an unexpected error ends with: its full report in the log file, the progress saved while the store
/// still can, and one plain line on standard error in place of a stack trace the player cannot use.
/// </summary>
public sealed class CrashReport(GameLog log, LogFile? file, TextWriter error, Action save)
{
    public const int ExitCode = 1;

    /// <summary>Tests only: set to 1, the game throws once the home screen is up, to show this report at work.</summary>
    public const string TestVariable = "COILFIELD_TEST_CRASH";

    private readonly Lock gate = new();
    private bool reported;

    public static bool TestAsked() => Environment.GetEnvironmentVariable(TestVariable) == "1";

    /// <summary>Reports <paramref name="problem"/> once, even when two threads fail together; returns the status to exit with.</summary>
    public int Report(object problem)
    {
        lock (gate)
        {
            if (reported) return ExitCode;
            reported = true;
            // From here on the log goes to its file alone, so standard error keeps to its one line.
            log.Output = file?.Writer;
            Ignore(() => log.Error($"unhandled exception: {problem}"));
            try
            {
                save();
            }
            catch (Exception e)
            {
                Ignore(() => log.Error($"the progress could not be saved: {e}"));
            }
            error.WriteLine(Line(problem));
            return ExitCode;
        }
    }

    /// <summary>The one line for standard error: what failed, and where its report is.</summary>
    public string Line(object problem)
    {
        var what = problem is Exception e ? $"{e.GetType().Name}: {e.Message}" : problem.ToString();
        what = string.Join(' ', (what ?? "").Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries));
        var where = file != null ? $"the report is in {file.Path}" : "no log file could be written";
        return $"Coilfield stopped on an unexpected error ({what}); {where}";
    }

    /// <summary>A full or vanished disk leaves the line on standard error as all that can be said.</summary>
    private static void Ignore(Action write)
    {
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
