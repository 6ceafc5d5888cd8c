using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// The arena's leading snakes and the player's own place, sent reliably when they change; then every
/// player's snake below the leading rows with its rank, so that friends find one another on the board.
/// </summary>
public static class LeaderboardMessage
{
    public const int MaxEntries = 10;
    /// <summary>The players below the leading rows: at most every snake of an arena.</summary>
    public const int MaxBelow = Arenas.ArenaTuning.MaxSnakes;
    public const byte Human = 1, Own = 2;

    /// <summary>A snake on the board: its rank (1 first), name, points and flags.</summary>
    public readonly record struct Entry(int Rank, string Name, uint Points, byte Flags);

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

    /// <summary>After the leading rows, the count of the players below them, patched by <see cref="EndBelow"/>; its place comes back.</summary>
    public static int BeginBelow(NetDataWriter writer)
    {
        int at = writer.Length;
        writer.Put((byte)0);
        return at;
    }

    /// <summary>One player below the leading rows; false, and nothing written, when it would make the message longer than <paramref name="limit"/> bytes.</summary>
    public static bool PutBelow(NetDataWriter writer, int limit, int rank, string name, uint points, byte flags)
    {
        int before = writer.Length;
        writer.PutVarUInt((uint)rank);
        Put(writer, name, points, flags);
        if (writer.Length <= limit) return true;
        writer.SetPosition(before);
        return false;
    }

    public static void EndBelow(NetDataWriter writer, int at, int count) => writer.Data[at] = (byte)Math.Min(count, MaxBelow);

    /// <summary>Reads the entries into <paramref name="into"/>, the leading rows first, then the players below them; the player's rank (1 first, 0 while dead) comes back.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, List<Entry> into, out int ownRank)
    {
        var reader = new WireReader(data);
        into.Clear();
        ownRank = 0;
        if ((MessageKind)reader.Byte() != MessageKind.Leaderboard) return false;
        ownRank = (int)Math.Min(reader.VarUInt(), 1000);
        int count = reader.Byte();
        if (count > MaxEntries) reader.Fail();
        for (int i = 0; i < count && !reader.Failed; i++) ReadEntry(ref reader, i + 1, into);
        int below = reader.Byte();
        if (below > MaxBelow) reader.Fail();
        for (int i = 0; i < below && !reader.Failed; i++)
        {
            uint rank = reader.VarUInt();
            // Ranks below the leading rows, in order: anything else is not a board.
            int last = into.Count > 0 ? into[^1].Rank : 0;
            if (rank <= (uint)Math.Max(last, count) || rank > 1000) reader.Fail();
            else ReadEntry(ref reader, (int)rank, into);
        }
        return !reader.Failed && reader.AtEnd;
    }

    private static void ReadEntry(ref WireReader reader, int rank, List<Entry> into)
    {
        string name = reader.Text(64);
        uint points = reader.VarUInt();
        byte flags = reader.Byte();
        if (!reader.Failed) into.Add(new Entry(rank, name, points, flags));
    }
}
