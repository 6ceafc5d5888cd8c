/*
 * Passes UDP datagrams between one client and a server through a single socket, read by a
 * background thread that the constructor starts. A datagram from the server's address goes to the
 * client last heard from; one from elsewhere makes its sender the client and goes to the server.
 * Once quiet, the relay still receives but drops what comes.
 */
using System.Net;
using System.Net.Sockets;

namespace Coilfield.Net.Tests.Online;

/// <summary>A relay on 127.0.0.1 between one client and a server, which can go quiet both ways, as a network that fails does.</summary>
public sealed class SilentRelay : IDisposable
{
    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly IPEndPoint server;
    private readonly Thread thread;
    /// <summary>
    /// Set on the test's thread and read by Run on its own.
    /// </summary>
    private volatile bool quiet, stopped;
    private EndPoint? client;

    public SilentRelay(int serverPort)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        // Ends a blocked receive after 100 ms with a SocketException, so that Run sees stopped
        // even when nothing arrives.
        socket.ReceiveTimeout = 100;
        thread = new Thread(Run) { IsBackground = true, Name = "silent relay" };
        thread.Start();
    }

    public int Port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    /// <summary>From now on nothing passes either way.</summary>
    public void GoQuiet() => quiet = true;

    private void Run()
    {
        var buffer = new byte[2048];
        while (!stopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int read;
            try { read = socket.ReceiveFrom(buffer, ref from); }
            catch (SocketException) { continue; }
            if (quiet) continue;
            var source = (IPEndPoint)from;
            if (source.Equals(server)) { if (client != null) socket.SendTo(buffer.AsSpan(0, read), client); }
            else
            {
                client = source;
                socket.SendTo(buffer.AsSpan(0, read), server);
            }
        }
    }

    public void Dispose()
    {
        // The thread should be out of its loop before the socket it uses is disposed.
        stopped = true;
        thread.Join(TimeSpan.FromSeconds(5));
        socket.Dispose();
    }
}
