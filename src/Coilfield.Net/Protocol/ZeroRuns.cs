using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// Writes a stream of small signed numbers in which zeros come in runs (a body that held its shape since
/// the baseline): a zero byte and the run's length stand for a run, any other number is its zigzag code.
/// </summary>
public struct ZeroRunWriter(NetDataWriter writer)
{
    private int zeros;

    public void Put(int value)
    {
        if (value == 0)
        {
            zeros++;
            return;
        }
        Flush();
        writer.PutVarInt(value);
    }

    public void Flush()
    {
        if (zeros == 0) return;
        writer.Put((byte)0);
        writer.PutVarUInt((uint)(zeros - 1));
        zeros = 0;
    }
}

/// <summary>Reads back what <see cref="ZeroRunWriter"/> wrote; a run longer than the stream is a fault.</summary>
public struct ZeroRunReader(int limit)
{
    private int zeros;

    public int Next(ref WireReader reader)
    {
        if (zeros > 0)
        {
            zeros--;
            return 0;
        }
        uint code = reader.VarUInt();
        if (code != 0) return (int)(code >> 1) ^ -(int)(code & 1);
        uint run = reader.VarUInt();
        if (run >= (uint)limit) reader.Fail();
        else zeros = (int)run;
        return 0;
    }

    public readonly bool Drained => zeros == 0;
}
