using System.Net;
using System.Net.Sockets;

namespace Coilfield.Net.Discovery;

/// <summary>
/// The non-blocking UDP socket under a responder or a finder: it reads one waiting datagram at a time
/// into its own buffer without allocating, drops one too large to be ours, and counts what it reads and sends.
/// </summary>
internal sealed class DiscoverySocket : IDisposable
{
    public enum Read { Nothing, Datagram, Dropped }

    private readonly Socket socket;
    private readonly byte[] buffer = new byte[DiscoveryWire.ReceiveBufferLength];

    public DiscoverySocket(IPEndPoint bindTo, bool broadcast, bool shareAddress)
    {
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { Blocking = false, EnableBroadcast = broadcast };
        try
        {
            if (shareAddress) socket.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
            socket.Bind(bindTo);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public DiscoveryCounts Counts { get; } = new();
    public IPEndPoint LocalEndpoint => (IPEndPoint)socket.LocalEndPoint!;
    /// <summary>Who sent the datagram read last.</summary>
    public SocketAddress From { get; } = new(AddressFamily.InterNetwork);

    public Read TryReceive(out ReadOnlySpan<byte> datagram)
    {
        datagram = default;
        // Poll rather than Available: a datagram of no bytes leaves Available at zero and would block the rest.
        if (!socket.Poll(0, SelectMode.SelectRead)) return Read.Nothing;
        int length;
        try
        {
            length = socket.ReceiveFrom(buffer, SocketFlags.None, From);
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.MessageSize)
        {
            length = buffer.Length;
        }
        catch (SocketException e) when (e.SocketErrorCode is SocketError.WouldBlock or SocketError.ConnectionReset)
        {
            return Read.Nothing;
        }
        Counts.CountReceived();
        if (length >= buffer.Length)
        {
            Counts.Drop(DiscoveryDrop.Size);
            return Read.Dropped;
        }
        datagram = buffer.AsSpan(0, length);
        return Read.Datagram;
    }

    public void Send(ReadOnlySpan<byte> datagram, SocketAddress to)
    {
        try
        {
            socket.SendTo(datagram, SocketFlags.None, to);
            Counts.CountSent();
        }
        catch (SocketException)
        {
            // No route, the network down, a full buffer: the next round or query tries again.
            Counts.CountSendFailure();
        }
    }

    public void Dispose() => socket.Dispose();
}
