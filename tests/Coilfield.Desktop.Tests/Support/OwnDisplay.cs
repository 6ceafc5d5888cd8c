using System.Diagnostics;

namespace Coilfield.Desktop.Tests.Support;

/// <summary>
/// An X server of the test's own (Xvfb on a free display number), optionally with a window manager, that
/// the test may freeze and thaw as a display that stops answering does. Everything it started ends with it.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private const int Stop = 19;
    private const int Continue = 18;

    private readonly Process server;
    private readonly List<Process> clients = new();

    private OwnDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>":N", for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why this machine cannot give a test its own display, or null when it can.</summary>
    public static string? Missing(params string[] tools) =>
        tools.Prepend("Xvfb").FirstOrDefault(t => !OnPath(t)) is string missing ? $"{missing} is not installed" : null;

    public static OwnDisplay Start(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        Assert.False(string.IsNullOrWhiteSpace(number), "Xvfb named no display");
        return new OwnDisplay(server, ":" + number!.Trim());
    }

    /// <summary>Starts a program on this display, ended with it (openbox, say).</summary>
    public void Add(string program, params string[] args) => clients.Add(Process.Start(Info(program, args))!);

    /// <summary>Runs a short tool on this display (xdotool, xwininfo) and returns what it printed.</summary>
    public async Task<string> Tool(string program, params string[] args)
    {
        var info = Info(program, args);
        info.RedirectStandardOutput = true;
        using var tool = Process.Start(info)!;
        var output = await tool.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await tool.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return output;
    }

    /// <summary>The server stops answering, as a frozen display does.</summary>
    public void Freeze() => Signal(Stop);

    public void Thaw() => Signal(Continue);

    public void Dispose()
    {
        Thaw();
        foreach (var client in clients)
        {
            if (!client.HasExited) client.Kill();
            client.Dispose();
        }
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private ProcessStartInfo Info(string program, string[] args)
    {
        var info = new ProcessStartInfo(program, args) { UseShellExecute = false, RedirectStandardError = true };
        info.Environment["DISPLAY"] = Name;
        return info;
    }

    private void Signal(int signal)
    {
        if (!server.HasExited) RunningGame.Kill(server.Id, signal);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, tool)));
}
