using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>The arena's leading snakes and the player's own place, sent reliably when they change.</summary>
public static class LeaderboardMessage
{
    public const int MaxEntries = 10;
    public const byte Human = 1, Own = 2;

    public readonly record struct Entry(string Name, uint Points, byte Flags);

    public static void Begin(NetDataWriter writer, int ownRank, int count)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Leaderboard);
        writer.PutVarUInt((uint)ownRank);
        writer.Put((byte)Math.Min(count, MaxEntries));
    }

    public static void Put(NetDataWriter writer, string name, uint points, byte flags)
    {
        writer.PutText(name);
        writer.PutVarUInt(points);
        writer.Put(flags);
    }

    /// <summary>Reads the entries into <paramref name="into"/>; the player's rank (1 first, 0 while dead) comes back.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, List<Entry> into, out int ownRank)
    {
        var reader = new WireReader(data);
        into.Clear();
        ownRank = 0;
        if ((MessageKind)reader.Byte() != MessageKind.Leaderboard) return false;
        ownRank = (int)Math.Min(reader.VarUInt(), 1000);
        int count = reader.Byte();
        if (count > MaxEntries) reader.Fail();
        for (int i = 0; i < count && !reader.Failed; i++)
        {
            string name = reader.Text(64);
            uint points = reader.VarUInt();
            byte flags = reader.Byte();
            if (!reader.Failed) into.Add(new Entry(name, points, flags));
        }
        return !reader.Failed && reader.AtEnd;
    }
}
