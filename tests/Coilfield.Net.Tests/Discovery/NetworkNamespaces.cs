using System.Diagnostics;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>
/// Two network namespaces of the test's own, joined by a veth pair on a private subnet, torn down on
/// dispose. Broadcasts sent inside them reach only each other, never the machine's own network.
/// </summary>
internal sealed class NetworkNamespaces : IDisposable
{
    public const string HostAddress = "10.213.7.1";
    public const string FinderAddress = "10.213.7.2";
    public const string Broadcast = "10.213.7.255";

    private readonly string ip;
    private readonly List<string> made = [];

    private NetworkNamespaces(string ip, string id)
    {
        this.ip = ip;
        Host = $"coilfield-{id}-host";
        Finder = $"coilfield-{id}-finder";
    }

    public string Host { get; }
    public string Finder { get; }

    /// <summary>Makes the pair, or says why it cannot be made here.</summary>
    public static NetworkNamespaces? TryMake(out string whyNot)
    {
        whyNot = "";
        if (!OperatingSystem.IsLinux()) { whyNot = "network namespaces are Linux's"; return null; }
        if (!Environment.IsPrivilegedProcess) { whyNot = "making network namespaces needs root"; return null; }
        var ip = new[] { "/usr/sbin/ip", "/sbin/ip", "/usr/bin/ip", "/bin/ip" }.FirstOrDefault(File.Exists);
        if (ip is null) { whyNot = "there is no ip command (iproute2)"; return null; }

        var id = Guid.NewGuid().ToString("N")[..6];
        var pair = new NetworkNamespaces(ip, id);
        // Interface names have at most 15 characters.
        var (hostEnd, finderEnd) = ($"cfd{id}h", $"cfd{id}f");
        try
        {
            foreach (var ns in new[] { pair.Host, pair.Finder })
            {
                pair.Run("netns", "add", ns);
                pair.made.Add(ns);
            }
            pair.Run("link", "add", hostEnd, "netns", pair.Host, "type", "veth", "peer", "name", finderEnd, "netns", pair.Finder);
            foreach (var (ns, end, address) in new[] { (pair.Host, hostEnd, HostAddress), (pair.Finder, finderEnd, FinderAddress) })
            {
                pair.Run("-n", ns, "addr", "add", address + "/24", "broadcast", Broadcast, "dev", end);
                pair.Run("-n", ns, "link", "set", end, "up");
                pair.Run("-n", ns, "link", "set", "lo", "up");
            }
            // A veth end reports itself up only once its peer is, a moment after both are set up.
            foreach (var (ns, end) in new[] { (pair.Host, hostEnd), (pair.Finder, finderEnd) }) pair.AwaitUp(ns, end);
            return pair;
        }
        catch (InvalidOperationException e)
        {
            pair.Dispose();
            whyNot = "cannot make network namespaces here: " + e.Message;
            return null;
        }
    }

    /// <summary>The test assembly's own entry point, started inside a namespace.</summary>
    public Process StartProbe(string ns, params string[] args)
    {
        var start = new ProcessStartInfo(ip) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["netns", "exec", ns, Dotnet(), typeof(NamespaceProbe).Assembly.Location, .. args])
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    public void Dispose()
    {
        // Deleting a namespace takes its end of the veth pair, and with it the other end.
        foreach (var ns in made)
        {
            try { Run("netns", "del", ns); }
            catch (InvalidOperationException) { }
        }
    }

    private void AwaitUp(string ns, string link)
    {
        var clock = Stopwatch.StartNew();
        while (!Run("-n", ns, "-o", "link", "show", "dev", link).Contains("state UP"))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30)) throw new InvalidOperationException($"{link} in {ns} did not come up");
            Thread.Sleep(20);
        }
    }

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo(ip) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ip did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new InvalidOperationException($"ip {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"ip {string.Join(' ', args)}: {error.Result.Trim()}");
        return output;
    }

    /// <summary>The dotnet host that runs these tests, so the probe runs on the same runtime.</summary>
    private static string Dotnet()
    {
        var running = Environment.ProcessPath;
        if (running is not null && Path.GetFileNameWithoutExtension(running) == "dotnet") return running;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
