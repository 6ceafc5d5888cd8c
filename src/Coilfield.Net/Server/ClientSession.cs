using System.Numerics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Server;

/// <summary>
/// One connected player on the server: their peer, arena and player, the input they last sent, and the
/// snapshots sent to them lately, kept as baselines for the next delta. Its memory is fixed once the
/// largest view has been seen, whatever the client does or fails to do.
/// </summary>
public sealed class ClientSession
{
    private readonly SnapshotFrame[] sent = new SnapshotFrame[ServerTuning.BaselineRing];
    private readonly bool[] held = new bool[ServerTuning.BaselineRing];

    public ClientSession(NetPeer peer, int arena, ArenaPlayer player)
    {
        Peer = peer;
        ArenaIndex = arena;
        Player = player;
        for (int i = 0; i < sent.Length; i++)
        {
            sent[i] = new SnapshotFrame(ServerTuning.MaxSnakesInView);
            // Made long now rather than grown in play when a long snake first comes into the view.
            sent[i].ReserveLongBodies(ServerTuning.LongBodySlots + ServerTuning.LongerBodySlots, ServerTuning.LongBodyRoom);
            sent[i].ReserveLongBodies(ServerTuning.LongerBodySlots, ServerTuning.LongerBodyRoom);
        }
    }

    public NetPeer Peer { get; }
    public int ArenaIndex { get; }
    public ArenaPlayer Player { get; }
    public readonly InputGate Gate = new(ServerTuning.InputsPerSecond, ServerTuning.InputBurst);

    public bool HasInput;
    public ushort InputSequence;
    public Vector2 Wanted;
    public bool Sprint;
    /// <summary>A new snake asked for and let through, to be made at the next step.</summary>
    public bool WantsRespawn;
    /// <summary>The input in force at the last tick: the snapshot's word for where the client's prediction stands.</summary>
    public ushort AppliedInput;

    public bool HasAck;
    public ushort Ack;
    private ushort nextSequence = 1;

    /// <summary>Where the view was last centred: the head, or where it died.</summary>
    public Vector2 Centre;

    /// <summary>The newest snapshot the client says it holds; one it was never sent is ignored.</summary>
    public void Acknowledge(ushort sequence)
    {
        if (Sequences.Distance(sequence, (ushort)(nextSequence - 1)) < 0) return;
        if (!HasAck || Sequences.IsNewer(sequence, Ack))
        {
            Ack = sequence;
            HasAck = true;
        }
    }

    /// <summary>The slot the next snapshot is built in, with its sequence set.</summary>
    public SnapshotFrame NextFrame()
    {
        ushort sequence = nextSequence++;
        int slot = sequence % sent.Length;
        held[slot] = false;
        var frame = sent[slot];
        frame.Sequence = sequence;
        return frame;
    }

    public void MarkSent(SnapshotFrame frame)
    {
        held[frame.Sequence % sent.Length] = true;
        LastSent = frame;
    }

    /// <summary>The snapshot sent last, whether or not it arrived.</summary>
    public SnapshotFrame? LastSent { get; private set; }

    /// <summary>The next snapshot as encoded by <see cref="EncodeSnapshot"/>; empty when it would not fit a datagram.</summary>
    public readonly NetDataWriter Snapshot = new(true, ServerTuning.SnapshotRoom);

    /// <summary>The largest datagram the peer takes.</summary>
    public int SnapshotLimit;

    /// <summary>
    /// Builds and encodes the player's next snapshot into <see cref="Snapshot"/>, against the last one they
    /// acknowledged. A view too crowded for one datagram sheds its farthest food, then its farthest snakes:
    /// all of them, while the player has no snake, so that a long bot lying where they died (a body alone
    /// can take more than a datagram) does not keep every snapshot, and with it the word of the death, from them.
    /// </summary>
    public void EncodeSnapshot(Arena arena, FoodGrid food, ViewBuilder views)
    {
        var frame = NextFrame();
        var baseline = Baseline(frame.Sequence);
        int maxSnakes = ServerTuning.MaxSnakesInView, maxFood = ServerTuning.MaxFoodInView;
        // The player's own snake comes first in a view and is never shed.
        int fewest = Player.Snake != null ? 1 : 0;
        while (true)
        {
            views.Build(arena, food, Player, ref Centre, frame, LastSent, maxSnakes, maxFood, AppliedInput);
            SnapshotCodec.Write(Snapshot, frame, baseline);
            if (Snapshot.Length <= SnapshotLimit || maxSnakes == fewest) break;
            if (maxFood > 0) maxFood /= 4;
            else maxSnakes = Math.Max(fewest, maxSnakes * 2 / 3);
        }
        if (Snapshot.Length > SnapshotLimit)
        {
            Snapshot.Reset();
            return;
        }
        MarkSent(frame);
    }

    /// <summary>The last snapshot the client acknowledged, while it is still kept; null means send it whole.</summary>
    public SnapshotFrame? Baseline(ushort next)
    {
        if (!HasAck) return null;
        if (Sequences.Distance(Ack, next) >= sent.Length || !Sequences.IsNewer(next, Ack)) return null;
        int slot = Ack % sent.Length;
        return held[slot] && sent[slot].Sequence == Ack ? sent[slot] : null;
    }
}
