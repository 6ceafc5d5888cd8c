namespace Coilfield.Platform.Frame;

public enum LogLevel { Information, Error }

/// <summary>
/// Plain log lines to standard error (or any writer), the recent ones kept for tests to read. Each line is
/// written whole, in one call, so that lines from two threads never run together. A line that repeats the
/// one before (a save failing every few seconds) is written once; the repeats are counted, and the count
/// is written when another line comes or <see cref="Flush"/> is called.
/// </summary>
public sealed class GameLog
{
    // Room for the lines kept, made at once: a log that runs for hours makes nothing for them.
    private readonly List<(LogLevel Level, string Text)> recent = new(DefaultKeep + 1);
    private readonly Lock gate = new();
    private TextWriter? output;
    private LogLevel lastLevel;
    private string? lastText;
    private int repeats;

    public GameLog(TextWriter? output = null) => this.output = output ?? Console.Error;

    /// <summary>Where the lines go; repeats counted for the old writer are written there first.</summary>
    public TextWriter? Output
    {
        get => output;
        set
        {
            lock (gate)
            {
                WriteRepeats();
                output = value;
            }
        }
    }

    /// <summary>How many recent lines are kept in memory.</summary>
    public int Keep { get; set; } = DefaultKeep;

    private const int DefaultKeep = 1000;

    public IReadOnlyList<(LogLevel Level, string Text)> Recent => recent;

    public void Info(string text) => Write(LogLevel.Information, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate) return recent.Exists(l => l.Text == text && (level == null || l.Level == level));
    }

    public void Clear()
    {
        lock (gate) recent.Clear();
    }

    /// <summary>Writes the count of repeats not yet written (at the end of a run, say).</summary>
    public void Flush()
    {
        lock (gate) WriteRepeats();
    }

    private void Write(LogLevel level, string text)
    {
        lock (gate)
        {
            recent.Add((level, text));
            if (recent.Count > Keep) recent.RemoveRange(0, recent.Count - Math.Max(Keep, 0));
            if (level == lastLevel && text == lastText)
            {
                repeats++;
                return;
            }
            WriteRepeats();
            lastLevel = level;
            lastText = text;
            Line(Prefix(level) + text);
        }
    }

    private void WriteRepeats()
    {
        if (repeats == 0) return;
        int count = repeats;
        repeats = 0;
        Line($"{Prefix(lastLevel)}(the line above came {count} more {(count == 1 ? "time" : "times")})");
    }

    private static string Prefix(LogLevel level) => level == LogLevel.Error ? "error: " : "info: ";

    private void Line(string line)
    {
        if (output == null) return;
        // A line that cannot be written (a closed terminal, a full disk) is lost, never the run.
        try
        {
            output.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }
}
