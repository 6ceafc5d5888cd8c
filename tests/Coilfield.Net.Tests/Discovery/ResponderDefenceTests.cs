/*
 * Sends a real responder malformed, excessive and random datagrams over loopback and checks its
 * counts and what comes back. Each test makes its own responder, so counts start afresh, and polls
 * until Received reaches an exact number, which means a lost datagram ends in a timeout. Tests
 * that depend on the answer rate use a ManualClock, so that no time passes for the rate limit
 * unless the test advances it.
 */
using System.Net;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>Everything a responder reads is checked; what fails is dropped and counted, and it goes on answering.</summary>
public sealed class ResponderDefenceTests
{
    private static readonly HostListing Ana = new("Ana", HostedMode.Endless, 3, 36, 27015, 7);

    /// <summary>
    /// Most rows spoil a valid query in one place, so that a single check is responsible for the
    /// drop: byte 0 belongs to the magic, byte 4 is the version and the last byte is padding. The
    /// padded rows add up to their named sizes from a 40-byte query.
    /// </summary>
    public static TheoryData<string, byte[], DiscoveryDrop> Malformed() => new()
    {
        { "nothing", [], DiscoveryDrop.Size },
        { "less than a header", Datagrams.Query()[..5], DiscoveryDrop.Size },
        { "another magic", Datagrams.Query().With(d => d[0] ^= 0xFF), DiscoveryDrop.Magic },
        { "another version", Datagrams.Query().With(d => d[4] = 2), DiscoveryDrop.Version },
        { "an answer", Datagrams.Answer(0x1234_5678, 1), DiscoveryDrop.Kind },
        { "a query cut short", Datagrams.Query()[..^1], DiscoveryDrop.Size },
        { "a query too long", [.. Datagrams.Query(), 0], DiscoveryDrop.Size },
        { "padding not zero", Datagrams.Query().With(d => d[^1] = 1), DiscoveryDrop.Field },
        { "a query padded to 2,000 bytes", [.. Datagrams.Query(), .. new byte[1960]], DiscoveryDrop.Size },
        { "a query padded to 60,000 bytes", [.. Datagrams.Query(), .. new byte[59960]], DiscoveryDrop.Size },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_datagram_is_dropped_counted_and_never_answered(string what, byte[] datagram, DiscoveryDrop reason)
    {
        using var responder = Loopback.Responder(Ana);
        using var sender = Datagrams.Socket();

        sender.SendTo(datagram, responder.LocalEndpoint);
        Loopback.PollUntil(() => responder.Counts.Received == 1, responder.Poll);
        Assert.True(responder.Counts.Dropped(reason) == 1, $"{what}: {responder.Counts}");
        // The total shows that the datagram was counted under one reason and no other.
        Assert.Equal(1, responder.Counts.TotalDropped);

        // The query after it is answered, and is the only thing that ever came back.
        sender.SendTo(Datagrams.Query(), responder.LocalEndpoint);
        Loopback.PollUntil(() => responder.Counts.Received == 2, responder.Poll);
        var answer = Datagrams.Receive(sender, out _);
        Assert.NotNull(answer);
        Assert.Equal(DiscoveryWire.AnswerKind, answer[5]);
        // Had the malformed datagram been answered as well, two answers would have come and the
        // second would still be waiting here.
        Assert.Null(Datagrams.Receive(sender, out _, TimeSpan.FromMilliseconds(100)));
    }

    [Fact]
    public void A_flood_gets_a_seconds_worth_of_answers_each_no_larger_than_twice_its_query()
    {
        var clock = new ManualClock();
        // The long host name pushes the answer towards its largest size, which the range check
        // below holds to twice the query's length.
        using var responder = Loopback.Responder(Ana with { HostName = new string('W', 100) }, clock);
        using var flooder = Datagrams.Socket();
        var query = Datagrams.Query();

        // In batches, so that the system's receive buffer never overflows and every query is read.
        for (var sent = 0; sent < 1000; sent += 50)
        {
            for (var i = 0; i < 50; i++) flooder.SendTo(query, responder.LocalEndpoint);
            Loopback.PollUntil(() => responder.Counts.Received == sent + 50, responder.Poll);
        }
        var perSecond = DiscoveryTuning.Default.AnswersPerSecond;
        // The clock has not moved, so the 1,000 queries share a single second's allowance and the
        // rest are dropped as RateLimited.
        Assert.Equal(perSecond, responder.Counts.Sent);
        Assert.Equal(1000 - perSecond, responder.Counts.Dropped(DiscoveryDrop.RateLimited));
        for (var i = 0; i < perSecond; i++)
            Assert.InRange(Datagrams.Receive(flooder, out _)!.Length, 1, query.Length * 2);
        Assert.Null(Datagrams.Receive(flooder, out _, TimeSpan.FromMilliseconds(100)));

        // A tenth of a second refills a tenth of the answers.
        clock.Advance(TimeSpan.FromSeconds(0.1));
        for (var i = 0; i < 10; i++) flooder.SendTo(query, responder.LocalEndpoint);
        Loopback.PollUntil(() => responder.Counts.Received == 1010, responder.Poll);
        // Ten queries can draw at most ten more answers, so this sum holds only while a tenth of
        // AnswersPerSecond is no more than ten.
        Assert.Equal(perSecond + perSecond / 10, responder.Counts.Sent);
    }

    [Fact]
    public void One_poll_reads_a_bounded_number_of_datagrams()
    {
        using var responder = Loopback.Responder(Ana);
        using var flooder = Datagrams.Socket();
        for (var i = 0; i < 100; i++) flooder.SendTo(new byte[] { 1, 2, 3 }, responder.LocalEndpoint);
        // With no polls passed this is only a wait, giving all 100 datagrams time to queue before
        // the single Poll whose reads are counted.
        Loopback.PollFor(TimeSpan.FromMilliseconds(100));

        responder.Poll();
        Assert.Equal(DiscoveryTuning.Default.MaxReadsPerPoll, responder.Counts.Received);
        Loopback.PollUntil(() => responder.Counts.Received == 100, responder.Poll);
    }

    [Fact]
    public void Random_and_mutated_datagrams_leave_it_answering()
    {
        var clock = new ManualClock();
        // An allowance far above the 10,000 datagrams keeps the rate limit out of the way, so a
        // drop here comes from the checks on content. The fixed seed below repeats the same
        // datagrams on every run.
        using var responder = Loopback.Responder(Ana, clock, new DiscoveryTuning { AnswersPerSecond = 1_000_000 });
        using var fuzzer = Datagrams.Socket();
        var random = new Random(27016);
        var query = Datagrams.Query();

        const int Count = 10_000;
        for (var sent = 0; sent < Count; sent += 50)
        {
            for (var i = 0; i < 50; i++)
            {
                byte[] datagram;
                if (i % 2 == 0)
                {
                    datagram = (byte[])query.Clone();
                    // One to three bytes are changed, each by XOR with 1 to 255; zero is left out
                    // because it would change nothing.
                    for (var flips = random.Next(1, 4); flips > 0; flips--) datagram[random.Next(datagram.Length)] ^= (byte)random.Next(1, 256);
                }
                else
                {
                    datagram = new byte[random.Next(0, 120)];
                    random.NextBytes(datagram);
                }
                fuzzer.SendTo(datagram, responder.LocalEndpoint);
            }
            Loopback.PollUntil(() => responder.Counts.Received == sent + 50, responder.Poll);
        }
        // A mutation that leaves a well-formed query (only its token changed) is answered; nothing else is.
        Assert.Equal(Count, responder.Counts.Sent + responder.Counts.TotalDropped);
        // Only the even turns start from a valid query, which caps the answers at half of Count.
        // The lower bound needs at least one mutation to have left the query well formed.
        Assert.InRange(responder.Counts.Sent, 1, Count / 2);

        // A real finder then has to list the host, which shows that the responder still works
        // after the flood.
        using var finder = Loopback.FinderOf(responder.LocalEndpoint.Port);
        finder.Search();
        Loopback.PollUntil(() => finder.Games.Count == 1, finder.Poll, responder.Poll);
    }
}
