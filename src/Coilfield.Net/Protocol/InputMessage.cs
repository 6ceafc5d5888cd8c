/*
 * Packs one frame of player input into a fixed-size message and reads it back; Write and TryRead
 * must keep the same field order, since nothing on the wire names the fields.
 */
using LiteNetLib.Utils;

namespace Coilfield.Net.Protocol;

/// <summary>
/// A client's input for one frame: the heading it steers toward, whether it sprints, and the newest
/// snapshot it holds (the server's next baseline).
/// </summary>
public struct InputMessage
{
    /// <summary>
    /// Kind byte, three two-byte fields and the flags byte: 1 + 2 + 2 + 2 + 1.
    /// </summary>
    public const int Size = 8;
    private const byte SprintBit = 1, SteerBit = 2, AckBit = 4;

    public ushort Sequence;
    public ushort SnapshotAck;
    public bool HasSnapshot;
    public ushort Heading;
    public bool Steering;
    public bool Sprint;

    public readonly void Write(NetDataWriter writer)
    {
        writer.Reset();
        writer.Put((byte)MessageKind.Input);
        writer.Put(Sequence);
        // Zero is also a possible sequence number, so only AckBit tells whether this field counts.
        writer.Put(HasSnapshot ? SnapshotAck : (ushort)0);
        writer.Put(Heading);
        writer.Put((byte)((Sprint ? SprintBit : 0) | (Steering ? SteerBit : 0) | (HasSnapshot ? AckBit : 0)));
    }

    public static bool TryRead(ReadOnlySpan<byte> data, out InputMessage input)
    {
        var reader = new WireReader(data);
        input = default;
        if ((MessageKind)reader.Byte() != MessageKind.Input) return false;
        input.Sequence = reader.UShort();
        input.SnapshotAck = reader.UShort();
        input.Heading = reader.UShort();
        byte flags = reader.Byte();
        // The three bits sum to 7, so a flags byte of 8 or more carries an unknown bit and is
        // refused. On false, the numeric fields may already be filled.
        if (reader.Failed || !reader.AtEnd || flags > (SprintBit | SteerBit | AckBit)) return false;
        input.Sprint = (flags & SprintBit) != 0;
        input.Steering = (flags & SteerBit) != 0;
        input.HasSnapshot = (flags & AckBit) != 0;
        return true;
    }
}
