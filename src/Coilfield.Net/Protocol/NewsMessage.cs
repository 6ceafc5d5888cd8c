using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>What a reliable news message reports.</summary>
public enum NewsKind : byte
{
    /// <summary>A snake died: <see cref="News.A"/> its id, <see cref="News.B"/> its killer's snake id or -1; names in the texts.</summary>
    Death = 1,
    /// <summary>A player was credited with a kill: <see cref="News.A"/> the player's id, <see cref="News.B"/> the victim's snake; the texts are the player's and the victim's names.</summary>
    Kill = 2,
    /// <summary>The player took a booster: <see cref="News.A"/> its kind (the game's booster kinds).</summary>
    Booster = 3,
    /// <summary>The timed match ended for everyone in the arena.</summary>
    MatchEnd = 4,
    /// <summary>The player's result: points, coins and kills in A, B and C.</summary>
    Result = 5,
    /// <summary>A new timed match began in the arena.</summary>
    MatchStart = 6,
}

/// <summary>An event of the match, sent reliably and in order.</summary>
public struct News
{
    public NewsKind Kind;
    public int A, B, C;
    public string First, Second;

    public readonly void Write(NetDataWriter writer)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.News);
        writer.Put((byte)Kind);
        writer.PutVarInt(A);
        writer.PutVarInt(B);
        writer.PutVarInt(C);
        writer.PutText(First ?? "");
        writer.PutText(Second ?? "");
    }

    public static bool TryRead(ReadOnlySpan<byte> data, out News news)
    {
        var reader = new WireReader(data);
        news = default;
        if ((MessageKind)reader.Byte() != MessageKind.News) return false;
        news.Kind = (NewsKind)reader.Byte();
        news.A = reader.VarInt();
        news.B = reader.VarInt();
        news.C = reader.VarInt();
        news.First = reader.Text(64);
        news.Second = reader.Text(64);
        // A range rather than Enum.IsDefined, whose cache a collection drops: it would allocate again after each.
        return !reader.Failed && reader.AtEnd && news.Kind is >= NewsKind.Death and <= NewsKind.MatchStart;
    }
}
