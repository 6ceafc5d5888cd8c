using Coilfield.Progress;
using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// What a client asks to join with: a tag that marks the request as this game's, the protocol's version,
/// the game's version and the player's name. Players of another protocol or game version are refused,
/// as a mismatch would misread every message after.
/// </summary>
public readonly record struct Handshake(ushort Protocol, string GameVersion, string Name)
{
    /// <summary>"CF", so that a stray request is told from a client of another protocol.</summary>
    public const ushort Tag = 0x4643;
    public const ushort ProtocolVersion = 2;

    public void Write(NetDataWriter writer)
    {
        writer.Reset();
        writer.Put(Tag);
        writer.Put(Protocol);
        writer.PutText(GameVersion);
        writer.PutText(Name);
    }

    /// <summary>Reads a request; a broken one comes back as <see cref="Refusal.Malformed"/>.</summary>
    public static Refusal TryRead(ReadOnlySpan<byte> data, out Handshake handshake)
    {
        var reader = new WireReader(data);
        ushort tag = reader.UShort();
        ushort protocol = reader.UShort();
        string version = reader.Text(64);
        string name = reader.Text(128);
        handshake = new Handshake(protocol, version, name);
        if (reader.Failed || tag != Tag || !reader.AtEnd) return Refusal.Malformed;
        return Refusal.None;
    }

    /// <summary>The server's answer to a well-formed request: whether its versions match and its name is one.</summary>
    public Refusal Check(string gameVersion, out string cleanName)
    {
        cleanName = PlayerName.Valid(Name) ?? "";
        if (Protocol != ProtocolVersion || GameVersion != gameVersion) return Refusal.OtherVersion;
        if (cleanName.Length == 0) return Refusal.BadName;
        return Refusal.None;
    }
}
