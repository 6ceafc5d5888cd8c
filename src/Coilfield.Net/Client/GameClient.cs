using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Coilfield.Menus;
using Coilfield.Net.Protocol;
using Coilfield.Scenes;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Client;

public enum ClientState { Idle, Connecting, Playing, Refused, Closed }

/// <summary>
/// One player's connection to an arena server: the handshake, an input every tick (unreliable and
/// sequenced), and what comes back, handed to its <see cref="World"/>. Headless; the window, the bench
/// and the tests drive it by calling <see cref="Update"/> once a frame.
/// </summary>
public sealed class GameClient : INetEventListener, IDisposable
{
    private const int MaxTicksPerUpdate = 5;
    /// <summary>The silence after which the server is taken for gone; the server keeps the same.</summary>
    public const int DisconnectTimeoutMs = 5000;

    private readonly NetManager manager;
    private readonly NetDataWriter writer = new(true, 64);
    private readonly bool manual;
    private NetPeer? server;
    private float pending;
    private ushort inputSequence;

    public ClientWorld World { get; }
    public ClientState State { get; private set; }
    /// <summary>Why the server refused or ended the connection; <see cref="Refusal.None"/> when it did not say.</summary>
    public Refusal Refusal { get; private set; }
    public string ReasonText { get; private set; } = "";
    public string Name { get; }
    public string GameVersionSent { get; set; } = GameVersion.Number;
    public ushort ProtocolSent { get; set; } = Handshake.ProtocolVersion;

    /// <summary>A client whose network is run by <see cref="Update"/> on the caller's thread (many clients in one loop), or on a thread of its own.</summary>
    /// <param name="room">What its world has room for before play: by default a crowded view's, as the window wants.</param>
    public GameClient(string name, bool manual = false, WorldRoom? room = null)
    {
        Name = name;
        World = new ClientWorld(room ?? WorldRoom.Crowded);
        this.manual = manual;
        // The bots' names come in every leaderboard and with every bot that comes into view.
        foreach (var rival in MatchScene.RivalNames) TextCache.ForThisThread.Remember(rival);
        TextCache.ForThisThread.Remember(name);
        manager = new NetManager(this)
        {
            ChannelsCount = Channels.Count,
            DisconnectTimeout = DisconnectTimeoutMs,
            EnableStatistics = true,
            AutoRecycle = true,
            UnconnectedMessagesEnabled = false,
            // Snapshots are single datagrams: a path that carries more than the transport's first guess lets a crowded view go whole.
            MtuDiscovery = true,
        };
    }

    /// <summary>Round trip, jitter and loss both ways, as LiteNetLib simulates them (tests and benches of bad networks).</summary>
    public void Impair(int minLatencyMs, int maxLatencyMs, int lossPercent)
    {
        manager.SimulateLatency = maxLatencyMs > 0;
        manager.SimulationMinLatency = minLatencyMs;
        manager.SimulationMaxLatency = maxLatencyMs;
        manager.SimulatePacketLoss = lossPercent > 0;
        manager.SimulationPacketLossChance = lossPercent;
    }

    public long BytesReceived => manager.Statistics.BytesReceived;
    public long BytesSent => manager.Statistics.BytesSent;
    public int Ping => server?.Ping ?? 0;
    public int RoundTripMs => server?.RoundTripTime ?? 0;
    /// <summary>The share of packets to the server lost, in percent, as the connection counts it.</summary>
    public float LossPercent => server?.Statistics.PacketLossPercent ?? 0f;

    public void Connect(string host, int port)
    {
        bool started = manual ? manager.StartInManualMode(0) : manager.Start();
        if (!started) throw new SocketException((int)SocketError.AddressNotAvailable);
        new Handshake(ProtocolSent, GameVersionSent, Name).Write(writer);
        server = manager.Connect(host, port, writer);
        State = server != null ? ClientState.Connecting : ClientState.Closed;
    }

    /// <summary>
    /// One frame: what arrived is read, an input goes out for each tick of the server's that the frame
    /// spans (the heading on the ground plane; zero keeps the current one), and the view moves on.
    /// </summary>
    public void Update(float seconds, Vector2 wanted, bool sprint)
    {
        if (manual) manager.ManualUpdate(Math.Max(1f, seconds * 1000f));
        manager.PollEvents();
        if (State == ClientState.Playing && World.Welcomed)
        {
            pending = Math.Min(pending + seconds, MaxTicksPerUpdate * World.Own.TickSeconds);
            while (pending >= World.Own.TickSeconds)
            {
                pending -= World.Own.TickSeconds;
                SendInput(wanted, sprint);
            }
        }
        World.Advance(seconds);
    }

    private void SendInput(Vector2 wanted, bool sprint)
    {
        if (server == null) return;
        inputSequence++;
        bool steering = wanted.LengthSquared() > 1e-10f;
        var input = new InputMessage
        {
            Sequence = inputSequence,
            HasSnapshot = World.History.HasAny,
            SnapshotAck = World.History.Newest,
            Heading = steering ? Quantum.Heading(Headings.Angle(wanted)) : (ushort)0,
            Steering = steering,
            Sprint = sprint,
        };
        input.Write(writer);
        server.Send(writer, Channels.View, DeliveryMethod.Sequenced);
        World.Own.Apply(inputSequence, steering ? Headings.Direction(Quantum.Heading(input.Heading)) : Vector2.Zero, steering, sprint);
    }

    /// <summary>After a death: asks the server for a new snake in the same arena.</summary>
    public void RequestRespawn()
    {
        if (server == null || State != ClientState.Playing) return;
        writer.Reset();
        writer.Put((byte)MessageKind.Respawn);
        server.Send(writer, Channels.News, DeliveryMethod.ReliableOrdered);
    }

    public void Disconnect()
    {
        manager.DisconnectAll();
        if (manual) manager.ManualUpdate(1f);
        State = ClientState.Closed;
    }

    /// <summary>Stops at once without a word to the server, as a program that hangs or loses its network would.</summary>
    public void GoSilent()
    {
        manager.Stop(false);
        State = ClientState.Closed;
    }

    public void Dispose() => manager.Stop();

    void INetEventListener.OnPeerConnected(NetPeer peer) => State = ClientState.Playing;

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        var data = info.AdditionalData;
        string text = "";
        var reason = data != null && data.AvailableBytes > 0
            ? Refusals.Read(data.RawData.AsSpan(data.Position, data.AvailableBytes), out text)
            : Refusal.None;
        Refusal = reason;
        ReasonText = reason != Refusal.None ? text : info.Reason.ToString();
        State = info.Reason == DisconnectReason.ConnectionRejected ? ClientState.Refused : ClientState.Closed;
        server = null;
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod) =>
        World.Receive(reader.RawData.AsSpan(reader.Position, reader.AvailableBytes));

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
    void INetEventListener.OnConnectionRequest(ConnectionRequest request) => request.Reject();
}
