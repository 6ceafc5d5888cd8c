using Coilfield.Net.Protocol;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Protocol;

public class MessageTests
{
    private static ReadOnlySpan<byte> Bytes(NetDataWriter w) => w.AsReadOnlySpan();

    [Fact]
    public void HandshakeIsCheckedForVersionsAndName()
    {
        var writer = new NetDataWriter();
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
        for (int n = 0; n < whole.Length; n++) Assert.Equal(Refusal.Malformed, Handshake.TryRead(whole.AsSpan(0, n), out _));
        whole[0] ^= 0xFF;
        Assert.Equal(Refusal.Malformed, Handshake.TryRead(whole, out _));

        Refusals.Write(writer, Refusal.Full);
        Assert.Equal(Refusal.Full, Refusals.Read(Bytes(writer), out string text));
        Assert.Equal("The server is full.", text);
        Assert.Equal(Refusal.None, Refusals.Read([200, 0], out _));
    }

    [Fact]
    public void InputRoundTripsAndRefusesWhatIsNotOne()
    {
        var writer = new NetDataWriter();
        var input = new InputMessage { Sequence = 65535, HasSnapshot = true, SnapshotAck = 7, Heading = 12345, Steering = true, Sprint = true };
        input.Write(writer);
        Assert.Equal(InputMessage.Size, writer.Length);
        Assert.True(InputMessage.TryRead(Bytes(writer), out var read));
        Assert.Equal(input, read);
        byte[] bytes = writer.CopyData();
        Assert.False(InputMessage.TryRead(bytes.AsSpan(0, bytes.Length - 1), out _));
        Assert.False(InputMessage.TryRead([.. bytes, 0], out _));
        bytes[^1] = 0xF0;
        Assert.False(InputMessage.TryRead(bytes, out _));
    }

    [Fact]
    public void SequencesWrap()
    {
        Assert.True(Sequences.IsNewer(1, 65535));
        Assert.False(Sequences.IsNewer(65535, 1));
        Assert.False(Sequences.IsNewer(5, 5));
        Assert.Equal(2, Sequences.Distance(65535, 1));
    }
}
