using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>The writes <see cref="WireReader"/> reads back, on LiteNetLib's reusable writer.</summary>
public static class WireWriting
{
    public static void PutVarUInt(this NetDataWriter writer, uint value)
    {
        while (value >= 0x80)
        {
            writer.Put((byte)(value | 0x80));
            value >>= 7;
        }
        writer.Put((byte)value);
    }

    public static void PutVarInt(this NetDataWriter writer, int value) => writer.PutVarUInt((uint)((value << 1) ^ (value >> 31)));

    /// <summary>A length-prefixed UTF-8 text; the names it carries are short, so the bytes go through a small stack buffer.</summary>
    public static void PutText(this NetDataWriter writer, string text)
    {
        Span<byte> bytes = stackalloc byte[256];
        int n = System.Text.Encoding.UTF8.GetBytes(text.AsSpan(0, Math.Min(text.Length, 64)), bytes);
        writer.PutVarUInt((uint)n);
        writer.Put(bytes[..n]);
    }
}
