/*
 * Plays the host to a real finder over loopback sockets and checks what it lists, drops and
 * counts. The constructor runs one search, takes the token out of the query that arrives and keeps
 * the finder's port, since an answer must carry that token to get past the token check. xUnit
 * builds a new instance for each test case, so each starts with its own finder, token and counts.
 * Both theories end in ExpectDropped, which sends one bad datagram and then a good one.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>
/// A plain socket stands where a host would and answers the finder's query by hand: with the token the
/// query carried, forged answers reach every check a finder makes.
/// </summary>
public sealed class FinderDefenceTests : IDisposable
{
    private readonly Socket host = Datagrams.Socket();
    private readonly DiscoveryFinder finder;
    private readonly uint token;
    private readonly IPEndPoint finderAt;

    public FinderDefenceTests()
    {
        finder = Loopback.FinderOf(((IPEndPoint)host.LocalEndPoint!).Port);
        finder.Search();
        finder.Poll();
        var query = Datagrams.Receive(host, out var from) ?? throw new InvalidOperationException("no query came");
        token = BinaryPrimitives.ReadUInt32BigEndian(query.AsSpan(DiscoveryWire.TokenOffset));
        finderAt = new IPEndPoint(IPAddress.Loopback, from.Port);
    }

    public void Dispose()
    {
        finder.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// These rows are built before any finder exists, so their answers carry 1 as the token and the
    /// test writes the real one in later. The 2,000-byte row begins with a whole answer, which
    /// leaves its length as the fault.
    /// </summary>
    public static TheoryData<string, byte[], DiscoveryDrop> Forged() => new()
    {
        { "an answer to another query", Datagrams.Answer(1, 1), DiscoveryDrop.Token },
        { "a query", Datagrams.Query(), DiscoveryDrop.Kind },
        { "another magic", Datagrams.Answer(1, 1).With(d => d[1] = 0), DiscoveryDrop.Magic },
        { "less than an answer", Datagrams.Answer(1, 1)[..21], DiscoveryDrop.Size },
        { "too large", new byte[2000].With(d => Datagrams.Answer(1, 1).CopyTo(d, 0)), DiscoveryDrop.Size },
    };

    /// <summary>Answers carrying the finder's token with one field out of bounds.</summary>
    public static TheoryData<string, Func<uint, byte[]>> OutOfBounds() => new()
    {
        { "a mode there is none of", t => Datagrams.Answer(t, 1, mode: 2) },
        { "more players than room", t => Datagrams.Answer(t, 1, players: 9, room: 8) },
        { "no room", t => Datagrams.Answer(t, 1, players: 0, room: 0) },
        { "no game port", t => Datagrams.Answer(t, 1, port: 0) },
        { "no name", t => Datagrams.Answer(t, 1, name: "") },
        { "a control character in the name", t => Datagrams.Answer(t, 1, name: "A\u001bna") },
        { "a name not UTF-8", t => Datagrams.Answer(t, 1, name: "Ana").With(d => d[^1] = 0xC3) },
        { "a name longer than its length says", t => [.. Datagrams.Answer(t, 1), (byte)'x'] },
        { "a name past the longest", t => Datagrams.Answer(t, 1, name: new string('x', 49)) },
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_malformed_or_unasked_answer_lists_nothing(string what, byte[] datagram, DiscoveryDrop reason)
    {
        // With the real token in place, the drop can be put down to the row's own fault. The token
        // row must keep its wrong token, and a datagram shorter than an answer's fixed part is
        // sent as it is.
        if (reason != DiscoveryDrop.Token && datagram.Length >= DiscoveryWire.AnswerFixedLength)
            BinaryPrimitives.WriteUInt32BigEndian(datagram.AsSpan(DiscoveryWire.TokenOffset), token);
        ExpectDropped(what, datagram, reason);
    }

    /// <summary>
    /// The expected reason hangs on the row's wording: "length" or "longest" in the description
    /// means Size, anything else Field. Rewording a row can therefore change what it expects.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfBounds))]
    public void An_answer_with_a_field_out_of_bounds_lists_nothing(string what, Func<uint, byte[]> answer) =>
        ExpectDropped(what, answer(token), what.Contains("length") || what.Contains("longest") ? DiscoveryDrop.Size : DiscoveryDrop.Field);

    [Fact]
    public void A_host_heard_at_two_addresses_is_listed_once_and_the_list_has_a_limit()
    {
        using var second = Datagrams.Socket("127.0.0.2");
        host.SendTo(Datagrams.Answer(token, hostId: 1), finderAt);
        second.SendTo(Datagrams.Answer(token, hostId: 1, players: 4), finderAt);
        Loopback.PollUntil(() => finder.Counts.Received == 2, finder.Poll);
        var game = Assert.Single(finder.Games);
        Assert.Equal(("127.0.0.1:27015", 4), (game.AddressText, game.Players));

        var most = DiscoveryTuning.Default.MaxGames;
        // Host 1 already holds a place, so ids 2 to most fill the list and the last 8, most + 1 to
        // most + 8, are dropped as Full. That is most + 7 answers here, and with the two above
        // Received reaches most + 9.
        for (uint id = 2; id <= most + 8; id++) host.SendTo(Datagrams.Answer(token, id, name: $"Host {id}"), finderAt);
        Loopback.PollUntil(() => finder.Counts.Received == most + 9, finder.Poll);
        Assert.Equal(most, finder.Games.Count);
        Assert.Equal(8, finder.Counts.Dropped(DiscoveryDrop.Full));
        Assert.Equal("Host 2", finder.Games[1].HostName);
    }

    private void ExpectDropped(string what, byte[] datagram, DiscoveryDrop reason)
    {
        host.SendTo(datagram, finderAt);
        // Received counts dropped datagrams too, so it shows that the finder has read this one.
        // The exact 1 relies on nothing having been sent to the finder before.
        Loopback.PollUntil(() => finder.Counts.Received == 1, finder.Poll);
        Assert.True(finder.Counts.Dropped(reason) == 1, $"{what}: {finder.Counts}");
        Assert.Empty(finder.Games);

        // A good answer after it is taken.
        host.SendTo(Datagrams.Answer(token, hostId: 5), finderAt);
        Loopback.PollUntil(() => finder.Games.Count == 1, finder.Poll);
    }
}
