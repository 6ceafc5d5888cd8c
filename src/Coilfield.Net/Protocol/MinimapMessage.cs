using System.Numerics;
using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// Every snake's place in the arena for the map, a few times a second: a byte an axis (the map is a
/// small picture), and whether the snake is a person's or the player's own.
/// </summary>
public static class MinimapMessage
{
    public const byte Human = 1, Own = 2;
    public const int MaxEntries = 255;

    public readonly record struct Entry(Vector2 Place, byte Flags);

    public static void Begin(NetDataWriter writer, int count)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Minimap);
        writer.Put((byte)Math.Min(count, MaxEntries));
    }

    /// <summary>A place given as a share of the arena's radius, -1 to 1 on each axis.</summary>
    public static void Put(NetDataWriter writer, Vector2 share, byte flags)
    {
        writer.Put(ToByte(share.X));
        writer.Put(ToByte(share.Y));
        writer.Put(flags);
    }

    private static byte ToByte(float share) => (byte)Math.Clamp((int)MathF.Round(share * 127f) + 128, 1, 255);

    public static bool TryRead(ReadOnlySpan<byte> data, List<Entry> into)
    {
        var reader = new WireReader(data);
        into.Clear();
        if ((MessageKind)reader.Byte() != MessageKind.Minimap) return false;
        int count = reader.Byte();
        for (int i = 0; i < count && !reader.Failed; i++)
        {
            float x = (reader.Byte() - 128) / 127f, y = (reader.Byte() - 128) / 127f;
            byte flags = reader.Byte();
            if (!reader.Failed) into.Add(new Entry(new Vector2(x, y), flags));
        }
        return !reader.Failed && reader.AtEnd;
    }
}
