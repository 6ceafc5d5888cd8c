using System.Net;
using System.Net.Sockets;

namespace Coilfield.Net.Discovery;

/// <summary>Where a finder asks on the local network: each IPv4 interface's broadcast address, then this machine.</summary>
public static class LocalNetworkTargets
{
    public static IReadOnlyList<IPAddress> List()
    {
        var targets = new List<IPAddress>();
        foreach (var unicast in LocalInterfaces.UnicastAddresses())
        {
            if (unicast.Address.AddressFamily != AddressFamily.InterNetwork) continue;
            var broadcast = BroadcastOf(unicast.Address, unicast.PrefixLength);
            if (broadcast is not null && !targets.Contains(broadcast)) targets.Add(broadcast);
        }
        // A host on this same machine, which no broadcast of an interface's may reach.
        targets.Add(IPAddress.Loopback);
        return targets;
    }

    /// <summary>The subnet's broadcast address, or none for a point-to-point link (a prefix of 31 or 32 bits).</summary>
    public static IPAddress? BroadcastOf(IPAddress address, int prefixLength)
    {
        if (address.AddressFamily != AddressFamily.InterNetwork || prefixLength is < 1 or > 30) return null;
        Span<byte> bytes = stackalloc byte[4];
        address.TryWriteBytes(bytes, out _);
        var host = uint.MaxValue >> prefixLength;
        var value = ((uint)bytes[0] << 24 | (uint)bytes[1] << 16 | (uint)bytes[2] << 8 | bytes[3]) | host;
        return new IPAddress([(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value]);
    }
}
