/*
 * Checks the wire messages by writing them with a NetDataWriter and reading the bytes back, then
 * damages the bytes to see the reader refuse them. One writer serves several messages in a test,
 * which works because each message starts the writer afresh; one appended to the last would not
 * read as expected.
 */
using Coilfield.Net.Protocol;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Protocol;

public class MessageTests
{
    /// <summary>
    /// A view over the writer's own buffer, not a copy: read it before the writer is used again.
    /// </summary>
    private static ReadOnlySpan<byte> Bytes(NetDataWriter w) => w.AsReadOnlySpan();

    [Fact]
    public void HandshakeIsCheckedForVersionsAndName()
    {
        var writer = new NetDataWriter();
        // Each case is well formed and so reads without a refusal; only Check, given the expected
        // version, tells them apart. Either version differing is enough for OtherVersion, and the
        // spaces around Ada are trimmed rather than refused.
        var cases = new (Handshake sent, Refusal expected)[]
        {
            (new Handshake(Handshake.ProtocolVersion, "1.0.0", " Ada "), Refusal.None),
            (new Handshake(Handshake.ProtocolVersion + 1, "1.0.0", "Ada"), Refusal.OtherVersion),
            (new Handshake(Handshake.ProtocolVersion, "0.9.0", "Ada"), Refusal.OtherVersion),
            (new Handshake(Handshake.ProtocolVersion, "1.0.0", "a\u202Eb"), Refusal.BadName),
            (new Handshake(Handshake.ProtocolVersion, "1.0.0", ""), Refusal.BadName),
        };
        foreach (var (sent, expected) in cases)
        {
            sent.Write(writer);
            Assert.Equal(Refusal.None, Handshake.TryRead(Bytes(writer), out var read));
            Assert.Equal(expected, read.Check("1.0.0", out string name));
            if (expected == Refusal.None) Assert.Equal("Ada", name);
        }
    }

    [Fact]
    public void BrokenHandshakesAndRefusalsReadAsSuch()
    {
        var writer = new NetDataWriter();
        new Handshake(Handshake.ProtocolVersion, "1.0.0", "Ada").Write(writer);
        byte[] whole = writer.CopyData();
        // Each cut of the message, from no bytes to all but the last, must be refused.
        for (int n = 0; n < whole.Length; n++) Assert.Equal(Refusal.Malformed, Handshake.TryRead(whole.AsSpan(0, n), out _));
        // Flips each bit of the first byte, which leaves the length right and the content wrong.
        whole[0] ^= 0xFF;
        Assert.Equal(Refusal.Malformed, Handshake.TryRead(whole, out _));

        Refusals.Write(writer, Refusal.Full);
        Assert.Equal(Refusal.Full, Refusals.Read(Bytes(writer), out string text));
        Assert.Equal("The server is full.", text);
        // Bytes that name no known refusal read as None.
        Assert.Equal(Refusal.None, Refusals.Read([200, 0], out _));
    }

    [Fact]
    public void InputRoundTripsAndRefusesWhatIsNotOne()
    {
        var writer = new NetDataWriter();
        var input = new InputMessage { Sequence = 65535, HasSnapshot = true, SnapshotAck = 7, Heading = 12345, Steering = true, Sprint = true };
        input.Write(writer);
        // The size is fixed, so the reader can refuse a message one byte short or one byte long,
        // as tried below.
        Assert.Equal(InputMessage.Size, writer.Length);
        Assert.True(InputMessage.TryRead(Bytes(writer), out var read));
        Assert.Equal(input, read);
        byte[] bytes = writer.CopyData();
        Assert.False(InputMessage.TryRead(bytes.AsSpan(0, bytes.Length - 1), out _));
        Assert.False(InputMessage.TryRead([.. bytes, 0], out _));
        // The length is right again here, so the last byte's value alone gets it refused.
        bytes[^1] = 0xF0;
        Assert.False(InputMessage.TryRead(bytes, out _));
    }

    /// <summary>
    /// News read again after a collection allocates nothing: a collection drops the runtime's caches, and
    /// reading must not lean on one that is built again (as the enum's defined-value check is).
    /// </summary>
    [Fact]
    public void NewsReadsWithoutAllocatingAfterACollection()
    {
        var writer = new NetDataWriter();
        new News { Kind = NewsKind.Death, A = 3, B = -1, First = "Noodle", Second = "" }.Write(writer);
        byte[] data = writer.CopyData();
        // This first read takes the one-time costs of the call, which would otherwise be measured.
        Assert.True(News.TryRead(data, out _));
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool read = News.TryRead(data, out var news);
        // Taken before the asserts, which may allocate themselves. The counter is this thread's
        // own, so tests running beside it add nothing.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(read);
        Assert.Equal("Noodle", news.First);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SequencesWrap()
    {
        // Sequence numbers wrap at 16 bits: after 65535 come 0 and 1, so 1 is newer than 65535 and
        // two steps ahead of it.
        Assert.True(Sequences.IsNewer(1, 65535));
        Assert.False(Sequences.IsNewer(65535, 1));
        Assert.False(Sequences.IsNewer(5, 5));
        Assert.Equal(2, Sequences.Distance(65535, 1));
    }

    [Fact]
    public void TheLeaderboardCarriesThePlayersBelowItsLeadingRowsWithTheirRanks()
    {
        var writer = new NetDataWriter();
        // Writes a whole board in order: Begin, the leading rows, BeginBelow, the players below,
        // then EndBelow with the place BeginBelow returned and their count. Leading rows are put
        // without a rank, and read back numbered from 1.
        void Board(int leading, params (int Rank, string Name)[] below)
        {
            LeaderboardMessage.Begin(writer, ownRank: 34, leading);
            for (int i = 0; i < leading; i++) LeaderboardMessage.Put(writer, "Bot" + i, (uint)(9000 - i), 0);
            int at = LeaderboardMessage.BeginBelow(writer);
            foreach (var (rank, name) in below) Assert.True(LeaderboardMessage.PutBelow(writer, 1400, rank, name, 300, LeaderboardMessage.Human));
            LeaderboardMessage.EndBelow(writer, at, below.Length);
        }
        var read = new List<LeaderboardMessage.Entry>();
        Board(10, (34, "Ada"), (35, "Bruno"));
        Assert.True(LeaderboardMessage.TryRead(Bytes(writer), read, out int own));
        Assert.Equal(34, own);
        Assert.Equal(Enumerable.Range(1, 10).Append(34).Append(35), read.Select(e => e.Rank));
        Assert.Equal(new LeaderboardMessage.Entry(35, "Bruno", 300, LeaderboardMessage.Human), read[^1]);

        // Ranks among the leading rows, or falling, or a count past the arena's snakes: not a board.
        foreach (var below in new[] { new[] { (10, "Ada") }, new[] { (20, "Ada"), (20, "Bruno") }, new[] { (20, "Ada"), (12, "Bruno") } })
        {
            // PutBelow accepts these ranks, so the refusal is the reader's. After ten leading rows
            // the first rank below must be 11 or more, and each next one higher than the last.
            Board(10, below);
            Assert.False(LeaderboardMessage.TryRead(Bytes(writer), read, out _));
        }
        // With no players below, the message ends in their count, so the last byte can be replaced
        // with one too many.
        Board(10);
        writer.Data[writer.Length - 1] = LeaderboardMessage.MaxBelow + 1;
        Assert.False(LeaderboardMessage.TryRead(Bytes(writer), read, out _));

        // A player that would make the datagram too long is left out, and the message stays whole.
        Board(10, (11, "Ada"));
        int at = writer.Length;
        // Only three bytes are left under this limit, too few for a 16-letter name. The unchanged
        // length shows that nothing of the entry stays behind, so the count of one already written
        // still fits.
        Assert.False(LeaderboardMessage.PutBelow(writer, writer.Length + 3, 12, "WWWWWWWWWWWWWWWW", 300, LeaderboardMessage.Human));
        Assert.Equal(at, writer.Length);
        Assert.True(LeaderboardMessage.TryRead(Bytes(writer), read, out _));
        Assert.Equal("Ada", read[^1].Name);
    }
}
