using System.Diagnostics;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>
/// The real broadcast, end to end, on a network of the test's own: a host in one network namespace,
/// a finder on the local network in another, the two joined by a veth pair. Nothing here is sent on
/// the machine's own network.
/// </summary>
public sealed class NamespaceBroadcastTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [SkippableFact]
    public async Task A_finder_finds_a_host_on_its_network_by_broadcast()
    {
        using var namespaces = NetworkNamespaces.TryMake(out var whyNot);
        Skip.If(namespaces is null, whyNot);

        using var host = namespaces.StartProbe(namespaces.Host, "respond", "60", "Ana", "3", "36");
        try
        {
            var ready = await host.StandardOutput.ReadLineAsync().WaitAsync(Limit);
            Assert.True(ready?.StartsWith("ready 0.0.0.0:27016") == true, $"host said {ready}; {await Errors(host)}");

            using var finder = namespaces.StartProbe(namespaces.Finder, "find", "30");
            var said = await finder.StandardOutput.ReadToEndAsync().WaitAsync(Limit);
            await finder.WaitForExitAsync().WaitAsync(Limit);
            var lines = said.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

            // It asked by the subnet's broadcast (and this machine, where no host is), and heard the host
            // at its own address on the shared network.
            Assert.Equal([$"target {NetworkNamespaces.Broadcast}", "target 127.0.0.1"], lines.Where(l => l.StartsWith("target ")));
            Assert.Contains($"found Ana|Timed|3/36|{NetworkNamespaces.HostAddress}:27015", lines);
            Assert.True(finder.ExitCode == 0, said + await Errors(finder));
        }
        finally
        {
            if (!host.HasExited) host.Kill(entireProcessTree: true);
        }
    }

    private static async Task<string> Errors(Process process) =>
        process.HasExited ? await process.StandardError.ReadToEndAsync() : "";
}
