using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>
/// The built game run as a child process that a test talks to while it runs: it waits for a line of the
/// game's log, sends it a signal, and waits for it to end. A game still running when the test lets go of
/// it is killed.
/// </summary>
public sealed partial class RunningGame : IDisposable
{
    public const int Terminate = 15;

    private readonly Process child;
    private readonly StringBuilder error = new();
    private readonly Lock gate = new();

    private RunningGame(Process child)
    {
        this.child = child;
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (gate) error.AppendLine(e.Data);
        };
        child.OutputDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        child.BeginOutputReadLine();
    }

    public int Id => child.Id;

    /// <summary>What the game wrote to standard error so far.</summary>
    public string Error
    {
        get { lock (gate) return error.ToString(); }
    }

    /// <param name="environment">Settings to add; a null value removes that setting (see <see cref="GameProcess.Run"/>).</param>
    public static RunningGame Start(string? dataFolder, IReadOnlyDictionary<string, string?>? environment = null) =>
        new(Process.Start(GameProcess.StartInfo([], dataFolder, environment))!);

    /// <summary>True once the game's log holds <paramref name="text"/>; false when it has not after <paramref name="seconds"/>, or the game ended.</summary>
    public async Task<bool> WaitFor(string text, double seconds = 120)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed.TotalSeconds < seconds)
        {
            if (Error.Contains(text, StringComparison.Ordinal)) return true;
            if (child.HasExited) return Error.Contains(text, StringComparison.Ordinal);
            await Task.Delay(50);
        }
        return false;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(child.Id, signal));

    /// <summary>Sends <paramref name="signal"/> to any process; 0 when it was sent.</summary>
    public static int Kill(int pid, int signal) => SendSignal(pid, signal);

    /// <summary>The status it ended with, or null when it is still running after <paramref name="seconds"/>.</summary>
    public async Task<int?> Ended(double seconds)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        try
        {
            await child.WaitForExitAsync(timeout.Token);
            return child.ExitCode;
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!child.HasExited) child.Kill(entireProcessTree: true);
        child.WaitForExit();
        child.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
