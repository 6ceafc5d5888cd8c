using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// The server's first message to a player it took: who they are, where they play and the numbers the
/// client needs to move its own head between snapshots as the server will.
/// </summary>
public struct Welcome
{
    public uint PlayerId;
    public byte Arena;
    public byte Mode;
    public float ArenaRadius;
    public byte TickRate;
    public byte SnapshotRate;
    /// <summary>The turning rule's speed: the share of the way to the wanted heading covered each second.</summary>
    public float TurnRate;
    public float SprintFactor;
    /// <summary>World units between a body segment and the one it follows.</summary>
    public float BodySpacing;
    public string Name;

    public readonly void Write(NetDataWriter writer)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Welcome);
        writer.PutVarUInt(PlayerId);
        writer.Put(Arena);
        writer.Put(Mode);
        writer.PutVarUInt(Quantum.Fine(ArenaRadius));
        writer.Put(TickRate);
        writer.Put(SnapshotRate);
        writer.PutVarUInt(Quantum.Fine(TurnRate));
        writer.PutVarUInt(Quantum.Fine(SprintFactor));
        writer.PutVarUInt(Quantum.Fine(BodySpacing));
        writer.PutText(Name);
    }

    public static bool TryRead(ReadOnlySpan<byte> data, out Welcome welcome)
    {
        var reader = new WireReader(data);
        welcome = default;
        if ((MessageKind)reader.Byte() != MessageKind.Welcome) return false;
        welcome.PlayerId = reader.VarUInt();
        welcome.Arena = reader.Byte();
        welcome.Mode = reader.Byte();
        welcome.ArenaRadius = Quantum.Fine(reader.VarUInt());
        welcome.TickRate = reader.Byte();
        welcome.SnapshotRate = reader.Byte();
        welcome.TurnRate = Quantum.Fine(reader.VarUInt());
        welcome.SprintFactor = Quantum.Fine(reader.VarUInt());
        welcome.BodySpacing = Quantum.Fine(reader.VarUInt());
        welcome.Name = reader.Text(64);
        return !reader.Failed && reader.AtEnd && welcome.TickRate > 0 && welcome.SnapshotRate > 0;
    }
}
