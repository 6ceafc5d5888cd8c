namespace Coilfield.Platform.Frame;

public enum LogLevel { Information, Error }

/// <summary>Plain log lines to standard error (or any writer), the recent ones kept for tests to read.</summary>
public sealed class GameLog
{
    private readonly List<(LogLevel Level, string Text)> recent = new();

    public GameLog(TextWriter? output = null) => Output = output ?? Console.Error;

    public TextWriter? Output { get; set; }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int Keep { get; set; } = 1000;

    public IReadOnlyList<(LogLevel Level, string Text)> Recent => recent;

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null) =>
        recent.Exists(l => l.Text == text && (level == null || l.Level == level));

    public void Clear() => recent.Clear();

    private void Write(LogLevel level, string text)
    {
        recent.Add((level, text));
        if (recent.Count > Keep) recent.RemoveRange(0, recent.Count - Math.Max(Keep, 0));
        if (Output == null) return;
        // A line that cannot be written (a closed terminal, a full disk) is lost, never the run.
        try
        {
            Output.Write(level == LogLevel.Error ? "error: " : "info: ");
            Output.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
