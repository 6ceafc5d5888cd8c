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
    public static void Send(NetPeer peer, NetDataWriter writer, byte channel, DeliveryMethod method)
    {
        // One too big for a datagram is split by the transport's own send.
        if (writer.Length > peer.GetMaxSinglePacketSize(method))
        {
            peer.Send(writer, channel, method);
            return;
        }
        var packet = peer.CreatePacketFromPool(method, channel);
        writer.Data.AsSpan(0, writer.Length).CopyTo(packet.Data.AsSpan(packet.UserDataOffset));
        peer.SendPooledPacket(packet, writer.Length);
    }
}
