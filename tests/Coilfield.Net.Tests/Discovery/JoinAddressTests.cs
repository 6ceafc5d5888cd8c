/*
 * Pins down how the text a player types becomes a host and port, and which reason is given when it
 * cannot. One theory covers accepted text together with its normalised form, another covers
 * rejected text with the exact reason, and a fact walks the edges of the host name lengths. The
 * reasons are constants on JoinAddress, as attribute arguments require, so a change to their
 * wording needs no change here.
 */
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

public sealed class JoinAddressTests
{
    /// <summary>
    /// A missing port becomes 27015. Surrounding spaces and a name's final dot are dropped, names
    /// are lowercased, and IPv6 is shortened and shown in brackets, so "[2001:DB8:0:0::20]:9000"
    /// reads back as "[2001:db8::20]:9000". A leading digit does not make an IPv4 address: 3com.net
    /// stays a name.
    /// </summary>
    [Theory]
    [InlineData("192.168.1.20:27015", "192.168.1.20", 27015, "192.168.1.20:27015")]
    [InlineData("192.168.1.20", "192.168.1.20", 27015, "192.168.1.20:27015")]
    [InlineData("  10.0.0.7:4000 ", "10.0.0.7", 4000, "10.0.0.7:4000")]
    [InlineData("127.0.0.1:1", "127.0.0.1", 1, "127.0.0.1:1")]
    [InlineData("127.0.0.1:65535", "127.0.0.1", 65535, "127.0.0.1:65535")]
    [InlineData("[::1]:27015", "::1", 27015, "[::1]:27015")]
    [InlineData("[::1]", "::1", 27015, "[::1]:27015")]
    [InlineData("::1", "::1", 27015, "[::1]:27015")]
    [InlineData("[2001:DB8:0:0::20]:9000", "2001:db8::20", 9000, "[2001:db8::20]:9000")]
    [InlineData("2001:db8::20", "2001:db8::20", 27015, "[2001:db8::20]:27015")]
    [InlineData("[::ffff:192.168.1.20]:27015", "::ffff:192.168.1.20", 27015, "[::ffff:192.168.1.20]:27015")]
    [InlineData("localhost", "localhost", 27015, "localhost:27015")]
    [InlineData("Game-Box.Home.Arpa:27020", "game-box.home.arpa", 27020, "game-box.home.arpa:27020")]
    [InlineData("host.example.", "host.example", 27015, "host.example:27015")]
    [InlineData("3com.net", "3com.net", 27015, "3com.net:27015")]
    public void Reads_what_a_player_types(string text, string host, int port, string shown)
    {
        Assert.True(JoinAddress.TryParse(text, out var address, out var reason), reason);
        Assert.Equal((host, port, shown), (address.Host, address.Port, address.ToString()));
        // Address is set for a literal IP and null for a name. The row's kind is told from its
        // host: a colon means IPv6 and a final digit IPv4, so a new row whose name ends in a digit
        // would be misjudged here.
        Assert.Equal(host.Contains(':') || char.IsDigit(host[^1]), address.Address is not null);
    }

    [Theory]
    [InlineData(null, JoinAddress.Empty)]
    [InlineData("   ", JoinAddress.Empty)]
    [InlineData(":27015", JoinAddress.NoHost)]
    [InlineData("host:", JoinAddress.BadPort)]
    [InlineData("host:0", JoinAddress.BadPort)]
    [InlineData("host:65536", JoinAddress.BadPort)]
    [InlineData("host:-1", JoinAddress.BadPort)]
    [InlineData("host:+80", JoinAddress.BadPort)]
    [InlineData("host:80x", JoinAddress.BadPort)]
    [InlineData("host:99999999999", JoinAddress.BadPort)]
    [InlineData("http://host", JoinAddress.BadPort)]
    [InlineData("[::1]:", JoinAddress.BadPort)]
    [InlineData("[::1", JoinAddress.UnclosedBracket)]
    [InlineData("[::1]27015", JoinAddress.AfterBracket)]
    [InlineData("[10.0.0.1]:27015", JoinAddress.NotIPv6)]
    [InlineData("[host]:27015", JoinAddress.NotIPv6)]
    [InlineData("[]:27015", JoinAddress.NotIPv6)]
    [InlineData("2001:db8::20:27015", JoinAddress.IPv6NeedsBrackets)]
    [InlineData("1:2:3", JoinAddress.NotIPv6)]
    [InlineData("::1::2", JoinAddress.NotIPv6)]
    [InlineData("256.1.1.1", JoinAddress.NotIPv4)]
    [InlineData("10.1", JoinAddress.NotIPv4)]
    [InlineData("010.0.0.1", JoinAddress.NotIPv4)]
    [InlineData("1.2.3.4.5", JoinAddress.NotIPv4)]
    [InlineData("1..3.4", JoinAddress.NotIPv4)]
    [InlineData("27015", JoinAddress.NotIPv4)]
    [InlineData("0.0.0.0", JoinAddress.NotJoinable)]
    [InlineData("255.255.255.255:27015", JoinAddress.NotJoinable)]
    [InlineData("224.0.0.1", JoinAddress.NotJoinable)]
    [InlineData("[::]:27015", JoinAddress.NotJoinable)]
    [InlineData("ff02::1", JoinAddress.NotJoinable)]
    [InlineData("my host", JoinAddress.NotHostName)]
    [InlineData("host_name", JoinAddress.NotHostName)]
    [InlineData("-host", JoinAddress.NotHostName)]
    [InlineData("host-.lan", JoinAddress.NotHostName)]
    [InlineData("a..b", JoinAddress.NotHostName)]
    [InlineData(".", JoinAddress.NotHostName)]
    [InlineData("hôte", JoinAddress.NotHostName)]
    [InlineData("ho\tst", JoinAddress.NotHostName)]
    public void Rejects_junk_with_a_plain_reason(string? text, string reason)
    {
        Assert.False(JoinAddress.TryParse(text, out _, out var said));
        Assert.Equal(reason, said);
    }

    [Fact]
    public void Host_names_keep_to_their_lengths()
    {
        var label = new string('a', 63);
        // Three labels of 63, one of 61 and three dots make 189 + 61 + 3 = 253 characters, the
        // longest name accepted.
        var longest = string.Join('.', label, label, label, new string('b', 61));
        Assert.True(JoinAddress.TryParse(longest + ":27015", out var address, out _));
        Assert.Equal(253, address.Host.Length);

        // At 68 characters the whole name is well within the limit, so only the 64-character label
        // can be at fault.
        Assert.False(JoinAddress.TryParse(new string('a', 64) + ".lan", out _, out var longLabel));
        Assert.Equal(JoinAddress.NotHostName, longLabel);
        // One more letter makes 254 in all while the last label grows only to 62, so the total
        // alone is too long. The 5,000-letter name below breaks both limits, and TooLong is the
        // reason that wins.
        Assert.False(JoinAddress.TryParse(longest + "b", out _, out var longName));
        Assert.Equal(JoinAddress.TooLong, longName);
        Assert.False(JoinAddress.TryParse(new string('a', 5000), out _, out var huge));
        Assert.Equal(JoinAddress.TooLong, huge);
    }
}
