/*
 * Pins down which addresses are offered to friends, how the line that shows one is written, and
 * where a finder on the local network sends its queries. The theories feed fixed addresses to pure
 * checks, while the two facts read the network interfaces of the machine they run on and so assert
 * only what holds on any machine.
 */
using System.Net;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

public sealed class HostAddressesTests
{
    [Theory]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.7", true)]
    [InlineData("2001:db8::20", true)]
    [InlineData("fd12:3456::1", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.8.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.1", false)]
    [InlineData("fe80::1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("::", false)]
    [InlineData("224.0.0.1", false)]
    [InlineData("ff02::1", false)]
    [InlineData("::ffff:192.168.1.20", false)]
    public void Leaves_out_what_a_friend_cannot_reach(string address, bool joinable) =>
        Assert.Equal(joinable, HostAddresses.IsJoinable(IPAddress.Parse(address)));

    [Theory]
    [InlineData("192.168.1.20", 27015, "Friends can join at 192.168.1.20:27015")]
    [InlineData("2001:db8::20", 27015, "Friends can join at [2001:db8::20]:27015")]
    [InlineData("10.0.0.7", 4000, "Friends can join at 10.0.0.7:4000")]
    public void Writes_the_panels_line(string address, int port, string line) =>
        Assert.Equal(line, HostAddresses.FriendsLine(IPAddress.Parse(address), port));

    [Fact]
    public void This_machines_addresses_are_all_joinable_and_IPv4_comes_first()
    {
        // A machine with no joinable address gives an empty list, which passes both checks.
        // OrderBy is stable, so the sorted families equal the original ones only if no IPv6
        // address stands before an IPv4 one.
        var addresses = HostAddresses.Joinable();
        Assert.All(addresses, a => Assert.True(HostAddresses.IsJoinable(a), a.ToString()));
        var families = addresses.Select(a => a.AddressFamily).ToList();
        Assert.Equal(families.OrderBy(f => f == System.Net.Sockets.AddressFamily.InterNetwork ? 0 : 1), families);
    }

    [Theory]
    [InlineData("192.168.1.20", 24, "192.168.1.255")]
    [InlineData("10.77.3.2", 16, "10.77.255.255")]
    [InlineData("172.16.5.9", 12, "172.31.255.255")]
    [InlineData("10.0.0.5", 30, "10.0.0.7")]
    [InlineData("10.0.0.5", 31, null)]
    [InlineData("10.0.0.5", 32, null)]
    [InlineData("10.0.0.5", 0, null)]
    public void Finds_each_subnets_broadcast_address(string address, int prefix, string? broadcast) =>
        Assert.Equal(broadcast, LocalNetworkTargets.BroadcastOf(IPAddress.Parse(address), prefix)?.ToString());

    [Fact]
    public void A_finder_on_the_local_network_also_asks_this_machine() =>
        Assert.Equal(IPAddress.Loopback, LocalNetworkTargets.List()[^1]);
}
