using System.Net.NetworkInformation;

namespace Coilfield.Net.Discovery;

/// <summary>The unicast addresses of this machine's interfaces that are up, loopback left out.</summary>
internal static class LocalInterfaces
{
    /// <summary>The addresses, or none where the system will not list its interfaces.</summary>
    public static List<UnicastIPAddressInformation> UnicastAddresses()
    {
        var addresses = new List<UnicastIPAddressInformation>();
        try
        {
            foreach (var network in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (network.OperationalStatus != OperationalStatus.Up || network.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                    continue;
                addresses.AddRange(network.GetIPProperties().UnicastAddresses);
            }
        }
        catch (NetworkInformationException)
        {
            // A sandbox that hides the interfaces: the panel then lists only this machine's games.
        }
        return addresses;
    }
}
