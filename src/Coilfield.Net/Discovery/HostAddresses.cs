using System.Net;
using System.Net.Sockets;

namespace Coilfield.Net.Discovery;

/// <summary>The addresses friends on the same network can join a host at, and the panel's line for each.</summary>
public static class HostAddresses
{
    /// <summary>This machine's IPv4 then IPv6 unicast addresses on interfaces that are up, loopback and link-local left out.</summary>
    public static IReadOnlyList<IPAddress> Joinable()
    {
        var found = new List<IPAddress>();
        foreach (var unicast in LocalInterfaces.UnicastAddresses())
            if (IsJoinable(unicast.Address) && !found.Contains(unicast.Address)) found.Add(unicast.Address);
        // IPv4 first: most home networks join by it.
        return [.. found.Where(a => a.AddressFamily == AddressFamily.InterNetwork), .. found.Where(a => a.AddressFamily == AddressFamily.InterNetworkV6)];
    }

    /// <summary>Whether a friend elsewhere on the network could reach this address.</summary>
    public static bool IsJoinable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address) || address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal && !address.IsIPv6Multicast && !address.IsIPv4MappedToIPv6;
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        Span<byte> bytes = stackalloc byte[4];
        address.TryWriteBytes(bytes, out _);
        var linkLocal = bytes[0] == 169 && bytes[1] == 254;
        var multicastOrReserved = bytes[0] >= 224 || bytes[0] == 0;
        return !linkLocal && !multicastOrReserved;
    }

    /// <summary>"Friends can join at 192.168.1.20:27015", an IPv6 address in brackets.</summary>
    public static string FriendsLine(IPAddress address, int port) =>
        "Friends can join at " + new IPEndPoint(address, port);
}
