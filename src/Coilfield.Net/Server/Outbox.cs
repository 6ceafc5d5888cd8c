using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Server;

/// <summary>
/// An arena's messages of a tick, waiting to be handed to the transport on the server's thread: the bytes
/// once in a buffer, and who each goes to. A message for everyone in the arena is kept once. Its arrays
/// grow to the busiest tick's size, then stay.
/// </summary>
public sealed class Outbox
{
    private byte[] bytes = new byte[64 * 1024];
    private int used;
    private Entry[] entries = new Entry[1024];
    private int count;

    private readonly record struct Entry(NetPeer Peer, int Offset, int Length, byte Channel, DeliveryMethod Method);

    public int Count => count;

    /// <summary>Keeps the message's bytes, and says where: for <see cref="Add"/>.</summary>
    public int Put(NetDataWriter message)
    {
        if (used + message.Length > bytes.Length) Array.Resize(ref bytes, Math.Max(2 * bytes.Length, used + message.Length));
        message.Data.AsSpan(0, message.Length).CopyTo(bytes.AsSpan(used));
        int at = used;
        used += message.Length;
        return at;
    }

    /// <summary>The kept message at <paramref name="offset"/> to one more peer.</summary>
    public void Add(NetPeer peer, int offset, int length, byte channel, DeliveryMethod method)
    {
        if (count == entries.Length) Array.Resize(ref entries, 2 * entries.Length);
        entries[count++] = new Entry(peer, offset, length, channel, method);
    }

    public void Send(NetPeer peer, NetDataWriter message, byte channel, DeliveryMethod method) =>
        Add(peer, Put(message), message.Length, channel, method);

    /// <summary>Hands every message to the transport, in the order they were put, and empties the box.</summary>
    public void Deliver()
    {
        for (int i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            PooledSends.Send(e.Peer, bytes, e.Offset, e.Length, e.Channel, e.Method);
            entries[i] = default;
        }
        count = 0;
        used = 0;
    }
}
