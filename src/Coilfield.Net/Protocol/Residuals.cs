using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// A body's small numbers (each point's distance from its guess), written the shorter of two ways: as
/// runs, where a zero byte and a count stand for a run of zeros and any other number is its zigzag code
/// (a body that kept its shape), or as nibbles, two numbers from -7 to 7 a byte and 15 for one written
/// whole after the nibbles (a body that whips about a little everywhere).
/// </summary>
public static class Residuals
{
    private const byte Runs = 0, Nibbles = 1;
    private const int Escape = 15, Bias = 7;

    public static void Write(NetDataWriter writer, ReadOnlySpan<int> values)
    {
        int runBytes = 0, nibbleBytes = (values.Length + 1) / 2, zeros = 0;
        foreach (int v in values)
        {
            if (v == 0)
            {
                zeros++;
                continue;
            }
            if (zeros > 0) runBytes += 1 + VarLength((uint)(zeros - 1));
            zeros = 0;
            runBytes += VarLength(Zigzag(v));
            if (v is < -Bias or > Bias) nibbleBytes += VarLength(Zigzag(v));
        }
        if (zeros > 0) runBytes += 1 + VarLength((uint)(zeros - 1));

        if (runBytes <= nibbleBytes)
        {
            writer.Put(Runs);
            var runs = new ZeroRunWriter(writer);
            foreach (int v in values) runs.Put(v);
            runs.Flush();
            return;
        }
        writer.Put(Nibbles);
        for (int i = 0; i < values.Length; i += 2)
        {
            int low = Nibble(values[i]), high = i + 1 < values.Length ? Nibble(values[i + 1]) : 0;
            writer.Put((byte)(low | (high << 4)));
        }
        foreach (int v in values)
            if (v is < -Bias or > Bias) writer.PutVarInt(v);
    }

    /// <summary>Reads exactly as many numbers as <paramref name="into"/> holds; a stream that does not read marks the reader failed.</summary>
    public static void Read(ref WireReader reader, Span<int> into)
    {
        byte mode = reader.Byte();
        if (mode == Runs)
        {
            var runs = new ZeroRunReader(into.Length);
            for (int i = 0; i < into.Length && !reader.Failed; i++) into[i] = runs.Next(ref reader);
            if (!runs.Drained) reader.Fail();
            return;
        }
        if (mode != Nibbles)
        {
            reader.Fail();
            return;
        }
        for (int i = 0; i < into.Length && !reader.Failed; i += 2)
        {
            byte b = reader.Byte();
            into[i] = b & 0xF;
            if (i + 1 < into.Length) into[i + 1] = b >> 4;
            else if (b >> 4 != 0) reader.Fail();
        }
        for (int i = 0; i < into.Length && !reader.Failed; i++)
        {
            if (into[i] != Escape) into[i] -= Bias;
            else
            {
                int v = reader.VarInt();
                if (v is >= -Bias and <= Bias) reader.Fail();
                into[i] = v;
            }
        }
    }

    private static int Nibble(int v) => v is < -Bias or > Bias ? Escape : v + Bias;

    private static uint Zigzag(int v) => (uint)((v << 1) ^ (v >> 31));

    private static int VarLength(uint v)
    {
        int n = 1;
        while (v >= 0x80)
        {
            v >>= 7;
            n++;
        }
        return n;
    }
}
