using Coilfield.Net.Protocol;

namespace Coilfield.Net.Client;

/// <summary>
/// The snapshots a client has rebuilt, by sequence: the baselines the server's deltas name, and the
/// frames the view interpolates between. A fixed ring, so holding them allocates nothing.
/// </summary>
public sealed class SnapshotHistory
{
    public const int Size = 64;
    /// <summary>The server deltas only against snapshots this recent; older ones are not trusted as baselines.</summary>
    public const int BaselineReach = 32;

    private readonly SnapshotFrame[] frames = new SnapshotFrame[Size];
    private readonly bool[] held = new bool[Size];

    public SnapshotHistory(WorldRoom room)
    {
        BodyRoom = Math.Max(room.BodyPoints, SnakeView.FirstBodyRoom);
        for (int i = 0; i < Size; i++)
        {
            frames[i] = new SnapshotFrame(room.Snakes);
            frames[i].ReserveBodies(BodyRoom);
        }
    }

    public bool HasAny { get; private set; }
    public ushort Newest { get; private set; }
    public int NewestTick { get; private set; }

    public SnapshotFrame? Find(ushort sequence)
    {
        int slot = sequence % Size;
        return held[slot] && frames[slot].Sequence == sequence ? frames[slot] : null;
    }

    /// <summary>Where a snapshot would go, unless it is one already held or too old to keep.</summary>
    public bool Accepts(ushort sequence, ushort? baseline)
    {
        if (Find(sequence) != null) return false;
        if (HasAny && Sequences.Distance(Newest, sequence) <= -BaselineReach) return false;
        return baseline == null || (ushort)(sequence - baseline.Value) % Size != 0;
    }

    /// <summary>The slot a snapshot is rebuilt in; it stops being held until <see cref="Commit"/>.</summary>
    public SnapshotFrame Slot(ushort sequence)
    {
        int slot = sequence % Size;
        held[slot] = false;
        return frames[slot];
    }

    public void Commit(SnapshotFrame frame)
    {
        GrowBodies(frame.LongestBody());
        held[frame.Sequence % Size] = true;
        if (!HasAny || Sequences.IsNewer(frame.Sequence, Newest))
        {
            Newest = frame.Sequence;
            NewestTick = frame.Tick;
        }
        HasAny = true;
    }

    /// <summary>The held frames nearest <paramref name="tick"/> on either side: at or before it, and after it.</summary>
    public void Bracket(float tick, out SnapshotFrame? before, out SnapshotFrame? after)
    {
        before = null;
        after = null;
        for (int i = 0; i < Size; i++)
        {
            if (!held[i]) continue;
            var frame = frames[i];
            if (frame.Tick <= tick)
            {
                if (before == null || frame.Tick > before.Tick) before = frame;
            }
            else if (after == null || frame.Tick < after.Tick) after = frame;
        }
    }

    /// <summary>Body points every frame's snakes have room for.</summary>
    public int BodyRoom { get; private set; }

    /// <summary>
    /// A body longer than any before grows every frame's room at once, to twice the old: a snake lands in
    /// a different slot of each frame, so rooms grown one at a time would go on allocating for as long
    /// as it stays in view.
    /// </summary>
    private void GrowBodies(int longest)
    {
        if (longest <= BodyRoom) return;
        BodyRoom = Math.Max(longest, 2 * BodyRoom);
        foreach (var frame in frames) frame.ReserveBodies(BodyRoom);
    }

    public SnapshotFrame? NewestFrame => HasAny ? Find(Newest) : null;

    public void Clear()
    {
        Array.Clear(held);
        HasAny = false;
    }
}
