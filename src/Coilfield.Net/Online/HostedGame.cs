using System.Net;
using System.Net.Sockets;
using Coilfield.Net.Arenas;
using Coilfield.Net.Discovery;
using Coilfield.Net.Protocol;
using Coilfield.Net.Server;
using Coilfield.Platform.Frame;

namespace Coilfield.Net.Online;

/// <summary>
/// An arena server run inside the game on a thread of its own, with the responder that lists it to the
/// finders on the network beside it. Disposing it tells its players the game is closing.
/// </summary>
public sealed class HostedGame : IDisposable
{
    private readonly ArenaServer server;
    private readonly DiscoveryResponder? responder;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private readonly OnlineTuning tuning;
    private readonly int room;

    public int Port { get; }
    /// <summary>False when another program holds the discovery port: the game is then joined by address only.</summary>
    public bool Listed => responder != null;
    public int Players => server.PlayersIn(0);

    private HostedGame(ArenaServer server, int port, DiscoveryResponder? responder, OnlineTuning tuning, int room)
    {
        this.server = server;
        this.responder = responder;
        this.tuning = tuning;
        this.room = room;
        Port = port;
        server.Ticked = Ticked;
        thread = new Thread(() => server.Run(stop.Token)) { IsBackground = true, Name = "Hosted game" };
        thread.Start();
    }

    /// <summary>Starts a game named after its host on the first free port from the tuning's; throws when none is free.</summary>
    public static HostedGame Start(string hostName, OnlineTuning tuning, GameLog log)
    {
        var options = new ServerOptions
        {
            Port = FreePort(tuning),
            Address = tuning.ListenAddress,
            Arenas = tuning.HostedArenas,
            Mode = ArenaMode.Endless,
            MaxPlayers = tuning.HostedSnakes,
        };
        var server = new ArenaServer(options, TextWriter.Synchronized(new LogLines(log)));
        try
        {
            server.Start();
        }
        catch
        {
            server.Dispose();
            throw;
        }
        DiscoveryResponder? responder = null;
        try
        {
            var listing = new HostListing(hostName, HostedMode.Endless, 0, options.MaxPlayers, server.Port, Handshake.ProtocolVersion);
            responder = new DiscoveryResponder(listing, tuning.ResponderAt);
        }
        catch (SocketException e)
        {
            log.Info($"The hosted game is not listed on the network ({e.SocketErrorCode}); friends join it by address");
        }
        return new HostedGame(server, server.Port, responder, tuning, options.MaxPlayers);
    }

    private static int FreePort(OnlineTuning tuning)
    {
        for (int i = 0; i < tuning.PortsTried; i++)
        {
            int port = tuning.FirstPort + i;
            if (port > IPEndPoint.MaxPort) break;
            if (IsFree(tuning.ListenAddress, port)) return port;
        }
        throw new SocketException((int)SocketError.AddressAlreadyInUse);
    }

    private static bool IsFree(IPAddress address, int port)
    {
        try
        {
            using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(address, port));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    // On the server's thread, after each tick.
    private void Ticked(long tick)
    {
        if (responder == null) return;
        responder.Poll();
        if (tick % tuning.ListingTicks == 0) responder.SetPlayers(server.PlayersIn(0), room);
    }

    public void Dispose()
    {
        stop.Cancel();
        thread.Join(tuning.StopWait);
        server.Dispose();
        responder?.Dispose();
        stop.Dispose();
    }

    /// <summary>The server's log lines, into the game's log.</summary>
    private sealed class LogLines(GameLog log) : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value) => log.Info("Hosted game: " + value);
        public override void Write(char value) { }
    }
}
