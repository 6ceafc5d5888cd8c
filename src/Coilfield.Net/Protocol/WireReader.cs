using System.Buffers.Binary;
using System.Text;

namespace Coilfield.Net.Protocol;

/// <summary>
/// Reads a message without trusting it: every read checks what is left, and a read past the end or a
/// value out of its range marks the reader failed and returns zero, so a decoder reads on and checks
/// <see cref="Failed"/> once instead of catching.
/// </summary>
public ref struct WireReader
{
    private readonly ReadOnlySpan<byte> data;
    private int position;

    public WireReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
        Failed = false;
    }

    public bool Failed { get; private set; }
    public readonly int Remaining => data.Length - position;
    public readonly bool AtEnd => position == data.Length;

    public void Fail() => Failed = true;

    public byte Byte()
    {
        if (Failed || position >= data.Length) { Failed = true; return 0; }
        return data[position++];
    }

    public ushort UShort()
    {
        if (Failed || Remaining < 2) { Failed = true; return 0; }
        ushort value = BinaryPrimitives.ReadUInt16LittleEndian(data[position..]);
        position += 2;
        return value;
    }

    /// <summary>An unsigned LEB128 number of at most 32 bits.</summary>
    public uint VarUInt()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            if (Failed) return 0;
            if (shift == 28 && b > 0x0F) { Failed = true; return 0; }
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        Failed = true;
        return 0;
    }

    /// <summary>A zigzag-coded signed number.</summary>
    public int VarInt()
    {
        uint z = VarUInt();
        return (int)(z >> 1) ^ -(int)(z & 1);
    }

    /// <summary>A count that must not exceed <paramref name="max"/>: a message cannot make the reader reserve more.</summary>
    public int Count(int max)
    {
        uint n = VarUInt();
        if (n > (uint)max) { Failed = true; return 0; }
        return (int)n;
    }

    /// <summary>A length-prefixed UTF-8 text of at most <paramref name="maxBytes"/> bytes.</summary>
    public string Text(int maxBytes)
    {
        int n = Count(maxBytes);
        if (Failed || Remaining < n) { Failed = true; return ""; }
        var utf8 = data.Slice(position, n);
        var cache = TextCache.ForThisThread;
        if (!cache.TryGet(utf8, out string text))
        {
            try
            {
                text = Strict.GetString(utf8);
            }
            catch (DecoderFallbackException)
            {
                Failed = true;
                return "";
            }
            cache.Add(utf8, text);
        }
        position += n;
        return text;
    }

    private static readonly UTF8Encoding Strict = new(false, true);
}
