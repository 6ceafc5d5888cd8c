using System.Text;

namespace Coilfield.Desktop.Diagnostics;

/// <summary>
/// The run's log in the data folder, for a player to attach to a bug report: each run starts it afresh
/// and keeps the run before as <see cref="PreviousName"/>, since a crash is often noticed only on the next launch.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string Name = "coilfield.log";
    public const string PreviousName = "coilfield.1.log";

    /// <summary>The most a run writes into its log, in characters (bytes, for the log's plain text).</summary>
    public const long Limit = 4L * 1024 * 1024;

    private readonly TextWriter writer;

    private LogFile(string path, TextWriter writer)
    {
        Path = path;
        this.writer = writer;
    }

    public string Path { get; }

    /// <summary>Every line reaches the disk at once, so a run that dies outright still leaves its log.</summary>
    public TextWriter Writer => writer;

    /// <summary>Moves the last run's log aside and starts this one; null, with the reason, when the folder cannot take it.</summary>
    public static LogFile? Open(string folder, out string? problem) => Open(folder, Limit, out problem);

    public static LogFile? Open(string folder, long limit, out string? problem)
    {
        var path = System.IO.Path.Combine(folder, Name);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(path)) File.Move(path, System.IO.Path.Combine(folder, PreviousName), overwrite: true);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            problem = null;
            return new LogFile(path, new CappedWriter(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, limit));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Could not write the log to {path}: {e.Message}";
            return null;
        }
    }

    public void Dispose() => writer.Dispose();
}
