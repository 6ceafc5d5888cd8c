using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Services;

namespace Coilfield.Desktop.Services;

/// <summary>
/// Opens the game's store pages in the desktop's browser: <c>xdg-open</c> on Linux, <c>open</c> on macOS,
/// the system's own handler for web addresses on Windows. The address goes to the opener as one
/// argument, never through a command shell, and only absolute http or https addresses are passed on.
/// </summary>
public sealed class DesktopWebOpener(GameLog log) : IWebOpener, IPumpedService
{
    // Answers of openers that have ended, from the thread that saw them end, for the game's thread.
    private readonly ConcurrentQueue<(Action<bool> Answered, bool Opened)> answers = new();

    public void Open(string address, Action<bool>? answered = null)
    {
        var start = StartFor(address, CurrentSystem());
        if (start == null)
        {
            log.Error($"Not opening \"{address}\": only http and https addresses are opened");
            answered?.Invoke(false);
            return;
        }
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open {address}: {e.Message}");
            answered?.Invoke(false);
            return;
        }
        if (process == null)
        {
            // The shell handed the address to a program already running.
            answered?.Invoke(start.UseShellExecute);
            return;
        }
        // The opener ends once it has handed the address on; it fails when it finds no browser.
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            bool opened = process.ExitCode == 0;
            if (!opened) log.Error($"Could not open {address}: {start.FileName} ended with status {process.ExitCode}");
            process.Dispose();
            if (answered != null) answers.Enqueue((answered, opened));
        };
    }

    /// <summary>The answers of openers that ended since the last frame.</summary>
    public void Update(float deltaTime)
    {
        while (answers.TryDequeue(out var answer)) answer.Answered(answer.Opened);
    }

    public enum DesktopSystem { Linux, MacOs, Windows }

    /// <summary>How the address is handed to the system's opener; null for an address that is not an absolute web address.</summary>
    public static ProcessStartInfo? StartFor(string address, DesktopSystem system)
    {
        if (!IsWebAddress(address, out var uri)) return null;
        var text = uri.AbsoluteUri;
        switch (system)
        {
            case DesktopSystem.Windows:
                // The shell-execute path hands a web address to the registered browser; no command interpreter runs.
                return new ProcessStartInfo(text) { UseShellExecute = true };
            default:
                var start = new ProcessStartInfo(system == DesktopSystem.MacOs ? "open" : "xdg-open")
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = false,
                    RedirectStandardError = false,
                };
                start.ArgumentList.Add(text);
                return start;
        }
    }

    /// <summary>Absolute http or https, with a host, and nothing that an opener could read as an option.</summary>
    public static bool IsWebAddress(string address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.StartsWith('-')) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeHttp) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    private static DesktopSystem CurrentSystem()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) return DesktopSystem.Windows;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return DesktopSystem.MacOs;
        return DesktopSystem.Linux;
    }
}
