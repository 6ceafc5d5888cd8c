using System.Net.NetworkInformation;

namespace Coilfield.Net.Discovery;

/// <summary>The unicast addresses of this machine's interfaces that are up, loopback left out.</summary>
internal static class LocalInterfaces
{
    public static IEnumerable<UnicastIPAddressInformation> UnicastAddresses()
    {
        foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (network.OperationalStatus != OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                continue;
            foreach (var unicast in network.GetIPProperties().UnicastAddresses) yield return unicast;
        }
    }
}
