using Coilfield.Net.Protocol;
using LiteNetLib.Utils;

namespace Coilfield.Net.Tests.Protocol;

public class ResidualsTests
{
    public static TheoryData<int[], int> Streams => new()
    {
        { new int[40], 3 }, // a body that kept its shape: one run
        { [1, -1, 2, 0, 7, -7, 3, -2, 1, 1, 0, -3], 7 }, // small numbers everywhere: two a byte
        { [1, -2, 8, 3, -300, 5, 0], 8 }, // some too large for a nibble, written whole after
        { [0, 0, 1000, 0, 0, 0, 0, 0], 7 }, // one large number among zeros: runs, as short as nibbles
        { [5], 2 },
        { [], 1 },
    };

    [Theory]
    [MemberData(nameof(Streams))]
    public void RoundTripsInTheShorterWay(int[] values, int bytes)
    {
        var writer = new NetDataWriter();
        Residuals.Write(writer, values);
        Assert.Equal(bytes, writer.Length);
        var read = new int[values.Length];
        var reader = new WireReader(writer.AsReadOnlySpan());
        Residuals.Read(ref reader, read);
        Assert.False(reader.Failed);
        Assert.True(reader.AtEnd);
        Assert.Equal(values, read);
    }

    [Theory]
    [InlineData(new byte[] { 2 })] // no such way
    [InlineData(new byte[] { 1, 0x77 })] // too short for its numbers
    [InlineData(new byte[] { 1, 0x7F, 0x77, 0x07 })] // an escape whose number would fit a nibble
    [InlineData(new byte[] { 0, 0, 40 })] // a run past the stream's end
    public void RefusesStreamsThatDoNotRead(byte[] data)
    {
        var reader = new WireReader(data);
        Residuals.Read(ref reader, new int[4]);
        Assert.True(reader.Failed);
    }
}
