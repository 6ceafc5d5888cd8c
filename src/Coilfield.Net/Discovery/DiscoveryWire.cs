using System.Buffers.Binary;
using System.Text;
using System.Text.Unicode;

namespace Coilfield.Net.Discovery;

/// <summary>
/// The two datagrams of finding games, big-endian, each opening with the magic, the format's version
/// and its kind. A query is padded with zeros to <see cref="QueryLength"/> so that no answer is more
/// than <see cref="AmplificationFactor"/> times the size of the query it answers.
/// </summary>
internal static class DiscoveryWire
{
    public const uint Magic = 0x43464C44; // "CFLD"
    public const byte FormatVersion = 1;
    public const byte QueryKind = 1;
    public const byte AnswerKind = 2;

    public const int HeaderLength = 6;
    public const int TokenOffset = HeaderLength;
    public const int QueryLength = 40;

    public const int MaxNameBytes = 48;
    // Header, token, host id, protocol version, game port, mode, players, room, name length.
    public const int AnswerFixedLength = HeaderLength + 4 + 4 + 2 + 2 + 1 + 1 + 1 + 1;
    public const int MaxAnswerLength = AnswerFixedLength + MaxNameBytes;
    public const int AmplificationFactor = 2;

    /// <summary>Larger than any datagram of ours: one that fills it was too large to be one.</summary>
    public const int ReceiveBufferLength = 512;

    public static void WriteQuery(Span<byte> query, uint token)
    {
        query[..QueryLength].Clear();
        WriteHeader(query, QueryKind);
        BinaryPrimitives.WriteUInt32BigEndian(query[TokenOffset..], token);
    }

    public static DiscoveryDrop ReadQuery(ReadOnlySpan<byte> datagram)
    {
        var header = CheckHeader(datagram, QueryKind);
        if (header != DiscoveryDrop.None) return header;
        if (datagram.Length != QueryLength) return DiscoveryDrop.Size;
        return datagram[(TokenOffset + 4)..].ContainsAnyExcept((byte)0) ? DiscoveryDrop.Field : DiscoveryDrop.None;
    }

    /// <summary>Writes an answer with a zero token (the responder sets it for each query); returns its length.</summary>
    public static int WriteAnswer(Span<byte> answer, in AnswerFields fields)
    {
        WriteHeader(answer, AnswerKind);
        BinaryPrimitives.WriteUInt32BigEndian(answer[TokenOffset..], 0);
        BinaryPrimitives.WriteUInt32BigEndian(answer[10..], fields.HostId);
        BinaryPrimitives.WriteUInt16BigEndian(answer[14..], fields.ProtocolVersion);
        BinaryPrimitives.WriteUInt16BigEndian(answer[16..], fields.GamePort);
        answer[18] = (byte)fields.Mode;
        answer[19] = fields.Players;
        answer[20] = fields.Room;
        answer[21] = (byte)fields.Name.Length;
        fields.Name.CopyTo(answer[AnswerFixedLength..]);
        return AnswerFixedLength + fields.Name.Length;
    }

    public static DiscoveryDrop ReadAnswer(ReadOnlySpan<byte> datagram, uint token, out AnswerFields fields)
    {
        fields = default;
        var header = CheckHeader(datagram, AnswerKind);
        if (header != DiscoveryDrop.None) return header;
        if (datagram.Length < AnswerFixedLength || datagram.Length > MaxAnswerLength) return DiscoveryDrop.Size;
        if (datagram.Length != AnswerFixedLength + datagram[21]) return DiscoveryDrop.Size;
        if (BinaryPrimitives.ReadUInt32BigEndian(datagram[TokenOffset..]) != token) return DiscoveryDrop.Token;

        var mode = datagram[18];
        var players = datagram[19];
        var room = datagram[20];
        var port = BinaryPrimitives.ReadUInt16BigEndian(datagram[16..]);
        var name = datagram[AnswerFixedLength..];
        if (mode > (byte)HostedMode.Timed || room == 0 || players > room || port == 0 || !IsCleanName(name))
            return DiscoveryDrop.Field;

        fields = new AnswerFields(
            BinaryPrimitives.ReadUInt32BigEndian(datagram[10..]),
            BinaryPrimitives.ReadUInt16BigEndian(datagram[14..]),
            port, (HostedMode)mode, players, room, name);
        return DiscoveryDrop.None;
    }

    /// <summary>
    /// The host's name as an answer carries it: control characters left out, cut at a whole character
    /// to fit <see cref="MaxNameBytes"/>. Returns the bytes written.
    /// </summary>
    public static int EncodeName(string name, Span<byte> destination)
    {
        var written = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (Rune.IsControl(rune)) continue;
            if (written + rune.Utf8SequenceLength > MaxNameBytes) break;
            written += rune.EncodeToUtf8(destination[written..]);
        }
        return written;
    }

    /// <summary>A name a finder can show: one to <see cref="MaxNameBytes"/> bytes of UTF-8 with no control character.</summary>
    public static bool IsCleanName(ReadOnlySpan<byte> name)
    {
        if (name.IsEmpty || name.Length > MaxNameBytes || !Utf8.IsValid(name)) return false;
        while (!name.IsEmpty)
        {
            Rune.DecodeFromUtf8(name, out var rune, out var length);
            if (Rune.IsControl(rune)) return false;
            name = name[length..];
        }
        return true;
    }

    private static void WriteHeader(Span<byte> datagram, byte kind)
    {
        BinaryPrimitives.WriteUInt32BigEndian(datagram, Magic);
        datagram[4] = FormatVersion;
        datagram[5] = kind;
    }

    private static DiscoveryDrop CheckHeader(ReadOnlySpan<byte> datagram, byte kind)
    {
        if (datagram.Length < HeaderLength) return DiscoveryDrop.Size;
        if (BinaryPrimitives.ReadUInt32BigEndian(datagram) != Magic) return DiscoveryDrop.Magic;
        // Another version may lay its datagrams out otherwise, so its length is not judged.
        if (datagram[4] != FormatVersion) return DiscoveryDrop.Version;
        if (datagram[5] != kind) return DiscoveryDrop.Kind;
        return DiscoveryDrop.None;
    }
}

/// <summary>An answer's fields; the name is the UTF-8 bytes inside the datagram it was read from.</summary>
internal readonly ref struct AnswerFields(uint hostId, ushort protocolVersion, ushort gamePort, HostedMode mode, byte players, byte room, ReadOnlySpan<byte> name)
{
    public uint HostId { get; } = hostId;
    public ushort ProtocolVersion { get; } = protocolVersion;
    public ushort GamePort { get; } = gamePort;
    public HostedMode Mode { get; } = mode;
    public byte Players { get; } = players;
    public byte Room { get; } = room;
    public ReadOnlySpan<byte> Name { get; } = name;
}
