using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Coilfield.Desktop.Audio;

/// <summary>
/// What native libraries print straight onto the process's standard output and error, caught for a
/// while: a machine without a sound card gets dozens of lines from the sound library as its device is
/// opened, over the game's own log. The game logs what was caught, once, in one line.
/// </summary>
public static partial class NativeOutput
{
    private const int Out = 1;
    private const int Err = 2;
    private static readonly TimeSpan ReadLimit = TimeSpan.FromSeconds(2);

    /// <summary>Runs <paramref name="action"/> with standard output and error caught; returns what was written meanwhile.</summary>
    public static string Capture(Action action)
    {
        if (OperatingSystem.IsWindows())
        {
            action();
            return "";
        }
        Console.Out.Flush();
        Console.Error.Flush();
        FlushAll(0);
        var ends = new int[2];
        if (Pipe(ends) != 0)
        {
            action();
            return "";
        }
        int savedOut = Dup(Out), savedErr = Dup(Err);
        var caught = new StringBuilder();
        var reader = new Thread(() => ReadAll(ends[0], caught)) { IsBackground = true, Name = "Native output" };
        reader.Start();
        Dup2(ends[1], Out);
        Dup2(ends[1], Err);
        Close(ends[1]);
        try
        {
            action();
        }
        finally
        {
            FlushAll(0);
            Dup2(savedOut, Out);
            Dup2(savedErr, Err);
            Close(savedOut);
            Close(savedErr);
        }
        reader.Join(ReadLimit);
        lock (caught) return caught.ToString();
    }

    /// <summary>The caught text as one log line's worth: each different line once, in order, and how many there were.</summary>
    public static string? OneLine(string caught)
    {
        var lines = caught.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length == 0) return null;
        var different = lines.Distinct(StringComparer.Ordinal).ToList();
        var count = lines.Length == 1 ? "1 line" : $"{lines.Length} lines";
        return $"{count}: {string.Join(" | ", different)}";
    }

    private static void ReadAll(int descriptor, StringBuilder into)
    {
        using var stream = new FileStream(new SafeFileHandle(descriptor, ownsHandle: true), FileAccess.Read);
        using var text = new StreamReader(stream, Encoding.UTF8);
        var buffer = new char[4096];
        int read;
        while ((read = text.Read(buffer, 0, buffer.Length)) > 0)
            lock (into) into.Append(buffer, 0, read);
    }

    [LibraryImport("libc", EntryPoint = "pipe")]
    private static partial int Pipe([Out] int[] ends);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int FlushAll(nint stream);
}
