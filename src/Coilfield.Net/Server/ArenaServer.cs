using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Coilfield.Net.Arenas;
using Coilfield.Net.Client;
using Coilfield.Net.Protocol;
using Coilfield.Scenes;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Server;

/// <summary>
/// The arena server: arenas stepped at a fixed rate, side by side on a few threads, players taken in by
/// the handshake and put in the fullest arena with room, their inputs applied, and each sent snapshots of
/// their view, the map, the leaderboard and the news. The transport is read and written on the server's
/// own thread alone. Messages that do not read are dropped and counted.
/// </summary>
public sealed class ArenaServer : INetEventListener, IDisposable
{
    private readonly ServerOptions options;
    private readonly TextWriter log;
    private readonly NetManager manager;
    private readonly ArenaHost[] hosts;
    private readonly ArenaRunner runner;
    private readonly NetDataWriter writer = new(true, 2048);
    private readonly SnakeTrace? trace;
    private long tick;

    /// <summary>The snakes' turning speed, as the game's snake has it.</summary>
    private static readonly float TurnRate = new Snakes.Snake().rotatingSpeed;



    public ArenaServer(ServerOptions options, TextWriter log)
    {
        this.options = options;
        this.log = log;
        manager = new NetManager(this)
        {
            ChannelsCount = Channels.Count,
            DisconnectTimeout = ServerTuning.DisconnectTimeoutMs,
            AutoRecycle = true,
            EnableStatistics = true,
            UnconnectedMessagesEnabled = false,
            IPv6Enabled = false,
            // Snapshots are single datagrams: a path that carries more than the transport's first guess lets a crowded view go whole.
            MtuDiscovery = true,
            // Enough pooled packets for every player's messages of a few ticks, so that sending takes one from the pool.
            PacketPoolSize = 8192,
        };
        playerCounts = new int[options.Arenas];
        snakeCounts = new int[options.Arenas];
        if (options.TracePath != null) trace = new SnakeTrace(32 << 20);
        hosts = new ArenaHost[options.Arenas];
        ArenaTimes = new TickTimes[options.Arenas];
        StepTimes = new TickTimes[options.Arenas];
        for (int i = 0; i < hosts.Length; i++)
        {
            hosts[i] = new ArenaHost(i, new ArenaSettings(options.Mode, options.Seed + i, options.MaxPlayers), TimesKept, Counters, i == 0 ? trace : null,
                hosts.Length == 1 ? ServerTuning.SnapshotThreads : 0);
            ArenaTimes[i] = hosts[i].Times;
            StepTimes[i] = hosts[i].StepTimes;
        }
        runner = new ArenaRunner(hosts, ServerTuning.ArenaThreads);
    }

    private const int TimesKept = 60 * 60 * 10;

    public ServerCounters Counters { get; } = new();

    /// <summary>
    /// Bytes allocated in the arenas' steps (with the players' inputs and new snakes), in their views,
    /// snapshots and news, in the transport's polling, in handing it messages to send, and in the rest of the
    /// tick (the server's own checks and log): read on the server's thread between ticks.
    /// </summary>
    public long AllocatedStepping
    {
        get
        {
            long sum = 0;
            foreach (var h in hosts) sum += h.AllocatedStepping;
            return sum;
        }
    }

    public long AllocatedMessages
    {
        get
        {
            long sum = 0;
            foreach (var h in hosts) sum += h.AllocatedMessages;
            return sum;
        }
    }

    public long AllocatedPolling { get; private set; }
    public long AllocatedSending { get; private set; }
    public long AllocatedOtherwise { get; private set; }
    public TickTimes Times { get; } = new(TimesKept);
    /// <summary>Each arena's whole share of a tick: its step, its players' inputs, snapshots, map and news, and its shares of the polling and sending.</summary>
    public TickTimes[] ArenaTimes { get; }
    /// <summary>Each arena's match step alone.</summary>
    public TickTimes[] StepTimes { get; }
    public int Port => manager.LocalPort;
    public long BytesSent => manager.Statistics.BytesSent;
    public long BytesReceived => manager.Statistics.BytesReceived;
    public long Ticks => Interlocked.Read(ref tick);

    /// <summary>Players in each arena, as of the last tick; safe to read from another thread.</summary>
    public int PlayersIn(int arena) => Volatile.Read(ref playerCounts[arena]);

    /// <summary>Live snakes in each arena, players' and bots', as of the last tick.</summary>
    public int SnakesIn(int arena) => Volatile.Read(ref snakeCounts[arena]);

    private readonly int[] playerCounts, snakeCounts;

    /// <summary>Only for tests and benches that look inside between ticks, on the server's thread.</summary>
    internal Arena ArenaAt(int index) => hosts[index].Arena;

    public void Start()
    {
        if (!manager.Start(options.Address, IPAddress.IPv6Any, options.Port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        WarmPool();
        Say($"listening on {options.Address}:{manager.LocalPort}, {hosts.Length} {(options.Mode == ArenaMode.Timed ? "timed" : "endless")} arenas of {options.MaxPlayers}");
    }

    /// <summary>
    /// Grows the transport's packet pool before play to more packets than are ever in flight at once, each of
    /// a full datagram's size: a burst of tiny datagrams to the server's own socket, held as events until all
    /// have come, then given back together. Otherwise the pool grows in play, a packet at each new high of
    /// packets in flight, and every such packet is an allocation of the tick.
    /// </summary>
    private void WarmPool()
    {
        var self = new IPEndPoint(options.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : options.Address, manager.LocalPort);
        byte[] tiny = [0];
        warming = true;
        manager.UnconnectedMessagesEnabled = true;
        for (int burst = 0; burst < ServerTuning.WarmPoolPackets / ServerTuning.WarmPoolBurst; burst++)
        {
            for (int i = 0; i < ServerTuning.WarmPoolBurst; i++) manager.SendUnconnectedMessage(tiny, self);
            // The transport's thread takes each burst off the socket before the next can overflow it.
            Thread.Sleep(ServerTuning.WarmPoolBurstGapMs);
        }
        Thread.Sleep(ServerTuning.WarmPoolSettleMs);
        manager.PollEvents();
        manager.UnconnectedMessagesEnabled = false;
        warming = false;
    }

    private bool warming;

    /// <summary>Packets in the transport's pool, for tests that hold its warm-up.</summary>
    internal int PooledPackets => manager.PoolCount;

    /// <summary>Steps the arenas at their fixed rate until <paramref name="stop"/> is cancelled, then tells every client the server is closing.</summary>
    public void Run(CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        double period = 1000.0 / ArenaTuning.TicksPerSecond;
        double due = 0;
        while (!stop.IsCancellationRequested)
        {
            double now = clock.Elapsed.TotalMilliseconds;
            if (now < due)
            {
                double wait = due - now;
                if (wait > 1.5) stop.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(wait - 1));
                else Thread.Yield();
                continue;
            }
            // Far behind (a stall of the machine): carry on from now rather than race to catch up.
            if (now - due > 10 * period) due = now;
            due += period;
            Tick();
        }
        Close();
    }

    public void Tick()
    {
        long began = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        manager.PollEvents();
        AllocatedPolling += GC.GetAllocatedBytesForCurrentThread() - allocated;
        float pollShare = (float)Stopwatch.GetElapsedTime(began).TotalMilliseconds / hosts.Length;
        long t = Interlocked.Increment(ref tick);
        runner.Tick(t);
        foreach (var host in hosts)
        {
            long start = Stopwatch.GetTimestamp();
            Deliver(host);
            host.Times.Add(host.LastTickMs + pollShare + (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            Volatile.Write(ref playerCounts[host.Index], host.Arena.HumanCount);
            Volatile.Write(ref snakeCounts[host.Index], host.Arena.SnakeCount);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread();
        manager.TriggerUpdate();
        if (t % ArenaTuning.TicksPerSecond == 0) DropTheStalled();
        if (t % (ServerTuning.LoadLogSeconds * ArenaTuning.TicksPerSecond) == 0) LogLoad();
        AllocatedOtherwise += GC.GetAllocatedBytesForCurrentThread() - allocated;
        Times.Add((float)Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        Ticked?.Invoke(t);
    }

    /// <summary>Told each tick's number once it is done, on the server's thread.</summary>
    public Action<long>? Ticked { get; set; }

    /// <summary>An arena's messages of the tick to the transport, what it allocated for them counted.</summary>
    private void Deliver(ArenaHost host)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        host.Outbox.Deliver();
        AllocatedSending += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>The message in the writer to one peer, what the transport allocated for it counted.</summary>
    private void Send(NetPeer peer, byte channel, DeliveryMethod method)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        PooledSends.Send(peer, writer, channel, method);
        AllocatedSending += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>A peer that has stopped reading leaves reliable messages piling up: it is let go before they grow without bound.</summary>
    private void DropTheStalled()
    {
        foreach (var host in hosts)
        {
            var here = host.Sessions;
            for (int i = here.Count - 1; i >= 0; i--)
            {
                var peer = here[i].Peer;
                int waiting = peer.GetPacketsCountInReliableQueue(Channels.News, true) + peer.GetPacketsCountInReliableQueue(Channels.Map, true);
                if (waiting <= ServerTuning.MaxReliableBacklog) continue;
                Counters.Slow();
                Refusals.Write(writer, Refusal.TooSlow);
                manager.DisconnectPeer(peer, writer);
            }
        }
    }

    private void LogLoad()
    {
        for (int a = 0; a < hosts.Length; a++)
        {
            var arena = hosts[a].Arena;
            // Written through a buffer made once, not a string: this line comes in steady play.
            var line = lineBuffer.AsSpan();
            var c = CultureInfo.InvariantCulture;
            if (!DateTime.UtcNow.TryFormat(line, out int stamp, "yyyy-MM-dd HH:mm:ss", c)) continue;
            if (!line[stamp..].TryWrite(c, $" arena {a + 1}: {arena.HumanCount} players, {Math.Max(0, arena.SnakeCount - arena.HumanCount)} bots, tick p99 {ArenaTimes[a].TakeRecentPercentile(0.99):0.00} ms", out int rest)) continue;
            log.WriteLine(line[..(stamp + rest)]);
        }
    }

    private readonly char[] lineBuffer = new char[256];

    /// <summary>Tells every client the server is closing, gives the message a moment to go, and stops.</summary>
    public void Close()
    {
        if (!manager.IsRunning) return;
        Say($"closing: {manager.ConnectedPeersCount} players told");
        Refusals.Write(writer, Refusal.Closing);
        manager.DisconnectAll(writer.Data, 0, writer.Length);
        manager.TriggerUpdate();
        Thread.Sleep(ServerTuning.ClosingGraceMs);
        manager.Stop();
        if (trace != null && options.TracePath != null) trace.Save(options.TracePath);
    }

    public void Dispose()
    {
        Close();
        runner.Dispose();
        foreach (var host in hosts)
        {
            host.Dispose();
            host.Arena.Dispose();
        }
    }

    private void Say(string line) =>
        log.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " " + line);

    void INetEventListener.OnConnectionRequest(ConnectionRequest request)
    {
        var data = request.Data;
        var refusal = Handshake.TryRead(data.RawData.AsSpan(data.Position, data.AvailableBytes), out var handshake);
        string name = "";
        if (refusal == Refusal.None) refusal = handshake.Check(options.GameVersion, out name);
        int arena = refusal == Refusal.None ? FullestWithRoom() : -1;
        if (refusal == Refusal.None && arena < 0) refusal = Refusal.Full;
        if (refusal != Refusal.None)
        {
            Counters.Refuse();
            Say($"refused {request.RemoteEndPoint}: {Refusals.Text(refusal)}");
            Refusals.Write(writer, refusal);
            request.Reject(writer);
            return;
        }
        var peer = request.Accept();
        var host = hosts[arena];
        var player = host.Arena.Join(name)!;
        var session = new ClientSession(peer, arena, player);
        peer.Tag = session;
        host.Sessions.Add(session);
        Counters.Join();
        Say($"join \"{name}\" from {request.RemoteEndPoint} to arena {arena + 1} ({host.Arena.HumanCount} players)");
        new Welcome
        {
            PlayerId = (uint)player.Id,
            Arena = (byte)arena,
            Mode = (byte)options.Mode,
            ArenaRadius = host.Arena.Radius,
            TickRate = ArenaTuning.TicksPerSecond,
            SnapshotRate = ArenaTuning.TicksPerSecond / ServerTuning.SnapshotEveryTicks,
            TurnRate = TurnRate,
            SprintFactor = MatchScene.SprintFactor,
            BodySpacing = MatchScene.SnakeObjectScale,
            Name = name,
        }.Write(writer);
        Send(peer, Channels.News, DeliveryMethod.ReliableOrdered);
    }

    /// <summary>The arena with the most players that still has room; -1 when all are full.</summary>
    private int FullestWithRoom()
    {
        int best = -1;
        for (int i = 0; i < hosts.Length; i++)
            if (hosts[i].Arena.HasRoom && (best < 0 || hosts[i].Arena.HumanCount > hosts[best].Arena.HumanCount)) best = i;
        return best;
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session) return;
        peer.Tag = null;
        var host = hosts[session.ArenaIndex];
        host.Sessions.Remove(session);
        host.Arena.Leave(session.Player);
        Counters.Leave();
        if (info.Reason == DisconnectReason.Timeout) Counters.TimeOut();
        string why = info.Reason switch
        {
            DisconnectReason.Timeout => "timed out",
            DisconnectReason.RemoteConnectionClose => "left",
            DisconnectReason.DisconnectPeerCalled => "let go",
            _ => info.Reason.ToString(),
        };
        Say($"leave \"{session.Player.Name}\" from arena {session.ArenaIndex + 1}: {why}; a bot takes the place ({host.Arena.HumanCount} players)");
    }

    void INetEventListener.OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channel, DeliveryMethod deliveryMethod)
    {
        var data = reader.RawData.AsSpan(reader.Position, reader.AvailableBytes);
        if (peer.Tag is not ClientSession session || data.Length == 0)
        {
            Counters.Malform();
            return;
        }
        switch ((MessageKind)data[0])
        {
            case MessageKind.Input:
                TakeInput(session, data);
                break;
            case MessageKind.Respawn when data.Length == 1:
                if (session.Gate.TryPass()) session.WantsRespawn = true;
                else Counters.Limit();
                break;
            default:
                Counters.Malform();
                break;
        }
    }

    private void TakeInput(ClientSession session, ReadOnlySpan<byte> data)
    {
        if (!InputMessage.TryRead(data, out var input))
        {
            Counters.Malform();
            return;
        }
        if (!session.Gate.TryPass())
        {
            Counters.Limit();
            return;
        }
        if (session.HasInput && !Sequences.IsNewer(input.Sequence, session.InputSequence))
        {
            Counters.Stall();
            return;
        }
        session.HasInput = true;
        session.InputSequence = input.Sequence;
        session.Wanted = input.Steering ? Headings.Direction(Quantum.Heading(input.Heading)) : default;
        session.Sprint = input.Sprint;
        if (input.HasSnapshot) session.Acknowledge(input.SnapshotAck);
    }

    void INetEventListener.OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }
    void INetEventListener.OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType)
    {
        if (!warming) Counters.Malform();
    }
    void INetEventListener.OnNetworkLatencyUpdate(NetPeer peer, int latency) { }
}
