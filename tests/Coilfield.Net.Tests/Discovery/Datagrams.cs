/*
 * Makes discovery datagrams through DiscoveryWire, and lets a test alter a copy of one before
 * sending it. Socket and Receive give the test a bare UDP end, so it can look at raw bytes without
 * a finder or responder of its own.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Coilfield.Net.Discovery;

namespace Coilfield.Net.Tests.Discovery;

/// <summary>Queries and answers made by hand, and a plain socket on loopback to send them from.</summary>
internal static class Datagrams
{
    public static byte[] Query(uint token = 0x1234_5678)
    {
        var query = new byte[DiscoveryWire.QueryLength];
        DiscoveryWire.WriteQuery(query, token);
        return query;
    }

    public static byte[] Answer(uint token, uint hostId, string name = "Ana", byte mode = 0, byte players = 1, byte room = 36, ushort port = 27015)
    {
        var nameBytes = Encoding.UTF8.GetBytes(name);
        var answer = new byte[DiscoveryWire.AnswerFixedLength + nameBytes.Length];
        DiscoveryWire.WriteAnswer(answer, new AnswerFields(hostId, 7, port, HostedMode.Endless, players, room, nameBytes));
        // The mode byte and the token are written over the finished answer, so a caller can pass a
        // mode number that HostedMode does not define.
        answer[18] = mode;
        BinaryPrimitives.WriteUInt32BigEndian(answer.AsSpan(DiscoveryWire.TokenOffset), token);
        return answer;
    }

    public static byte[] With(this byte[] datagram, Action<byte[]> change)
    {
        var copy = (byte[])datagram.Clone();
        change(copy);
        return copy;
    }

    public static Socket Socket(string address = "127.0.0.1")
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, so tests do not collide.
        socket.Bind(new IPEndPoint(IPAddress.Parse(address), 0));
        return socket;
    }

    /// <summary>The next datagram within a generous limit, or none.</summary>
    public static byte[]? Receive(Socket socket, out IPEndPoint from, TimeSpan? within = null)
    {
        from = new IPEndPoint(IPAddress.Any, 0);
        // On a timeout the result is null and the sender stays at the placeholder address with
        // port 0.
        if (!socket.Poll(within ?? TimeSpan.FromSeconds(10), SelectMode.SelectRead)) return null;
        // Larger than any UDP payload, so no datagram is cut short.
        var buffer = new byte[65536];
        EndPoint sender = from;
        var length = socket.ReceiveFrom(buffer, ref sender);
        from = (IPEndPoint)sender;
        return buffer[..length];
    }
}
