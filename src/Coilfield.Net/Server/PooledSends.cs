using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Server;

/// <summary>
/// Sends a message through a packet the transport takes from its pool at the full datagram size. A plain
/// send takes one of the message's own size, and a packet sized for a small message that comes round
/// again for a snapshot is given a new buffer: every pooled packet the size of a datagram, the pool stops
/// allocating once it holds as many as are in flight.
/// </summary>
public static class PooledSends
{
    public static void Send(NetPeer peer, NetDataWriter writer, byte channel, DeliveryMethod method) =>
        Send(peer, writer.Data, 0, writer.Length, channel, method);

    public static void Send(NetPeer peer, byte[] data, int offset, int length, byte channel, DeliveryMethod method)
    {
        // One too big for a datagram is split by the transport's own send.
        if (length > peer.GetMaxSinglePacketSize(method))
        {
            peer.Send(data, offset, length, channel, method);
            return;
        }
        var packet = peer.CreatePacketFromPool(method, channel);
        data.AsSpan(offset, length).CopyTo(packet.Data.AsSpan(packet.UserDataOffset));
        peer.SendPooledPacket(packet, length);
    }
}
