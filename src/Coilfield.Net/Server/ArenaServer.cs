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
/// The arena server: arenas stepped at a fixed rate on one thread, players taken in by the handshake and
/// put in the fullest arena with room, their inputs applied, and each sent snapshots of their view, the
/// map, the leaderboard and the news. Messages that do not read are dropped and counted.
/// </summary>
public sealed class ArenaServer : INetEventListener, IDisposable
{
    private readonly ServerOptions options;
    private readonly TextWriter log;
    private readonly NetManager manager;
    private readonly Arena[] arenas;
    private readonly List<ClientSession>[] sessions;
    private readonly NetDataWriter writer = new(true, 2048);
    private readonly ViewBuilder views = new();
    private readonly FoodGrid[] grids;
    private readonly List<ArenaEvent> events = new(256);
    // Most points first, as numbers with the snake's index in the low half: a comparer would allocate.
    private readonly long[] ranking = new long[ArenaTuning.MaxSnakes * 2];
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
            // Enough pooled packets for every player's messages of a few ticks, so that sending takes one from the pool.
            PacketPoolSize = 8192,
        };
        arenas = new Arena[options.Arenas];
        grids = new FoodGrid[options.Arenas];
        playerCounts = new int[options.Arenas];
        snakeCounts = new int[options.Arenas];
        sessions = new List<ClientSession>[options.Arenas];
        ArenaTimes = new TickTimes[options.Arenas];
        StepTimes = new TickTimes[options.Arenas];
        for (int i = 0; i < arenas.Length; i++)
        {
            arenas[i] = new Arena(new ArenaSettings(options.Mode, options.Seed + i, options.MaxPlayers));
            sessions[i] = new List<ClientSession>(options.MaxPlayers);
            grids[i] = new FoodGrid();
            ArenaTimes[i] = new TickTimes(TimesKept);
            StepTimes[i] = new TickTimes(TimesKept);
        }
        if (options.TracePath != null) trace = new SnakeTrace(64 << 20);
    }

    private const int TimesKept = 60 * 60 * 10;

    public ServerCounters Counters { get; } = new();

    /// <summary>
    /// Bytes the server's thread allocated in the arenas' steps (with the players' inputs and new snakes), in
    /// the transport's polling, and in handing it messages to send (read on that thread).
    /// </summary>
    public long AllocatedStepping { get; private set; }
    public long AllocatedPolling { get; private set; }
    public long AllocatedSending { get; private set; }
    public TickTimes Times { get; } = new(TimesKept);
    /// <summary>Each arena's whole share of a tick: its step, its players' inputs, snapshots, map and news, and its share of the polling.</summary>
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
    internal Arena ArenaAt(int index) => arenas[index];

    public void Start()
    {
        if (!manager.Start(options.Address, IPAddress.IPv6Any, options.Port))
            throw new SocketException((int)SocketError.AddressAlreadyInUse);
        WarmPool();
        Say($"listening on {options.Address}:{manager.LocalPort}, {arenas.Length} {(options.Mode == ArenaMode.Timed ? "timed" : "endless")} arenas of {options.MaxPlayers}");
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
        long polled = Stopwatch.GetTimestamp();
        long t = Interlocked.Increment(ref tick);
        for (int a = 0; a < arenas.Length; a++)
        {
            long start = Stopwatch.GetTimestamp();
            StepArena(a, t);
            ArenaTimes[a].Add((float)Stopwatch.GetElapsedTime(start).TotalMilliseconds + (float)Stopwatch.GetElapsedTime(began, polled).TotalMilliseconds / arenas.Length);
            Volatile.Write(ref playerCounts[a], arenas[a].HumanCount);
            Volatile.Write(ref snakeCounts[a], arenas[a].SnakeCount);
        }
        manager.TriggerUpdate();
        if (t % ArenaTuning.TicksPerSecond == 0) DropTheStalled();
        if (t % (ServerTuning.LoadLogSeconds * ArenaTuning.TicksPerSecond) == 0) LogLoad();
        Times.Add((float)Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        Ticked?.Invoke(t);
    }

    /// <summary>Told each tick's number once it is done, on the server's thread.</summary>
    public Action<long>? Ticked { get; set; }

    private void StepArena(int index, long t)
    {
        var arena = arenas[index];
        var here = sessions[index];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < here.Count; i++)
        {
            var s = here[i];
            s.Gate.Refill(ArenaTuning.TickSeconds);
            // Asked for while the transport was read, made here: a new snake is the arena's to build, and counted with its step.
            if (s.WantsRespawn)
            {
                s.WantsRespawn = false;
                arena.Respawn(s.Player);
            }
            arena.Steer(s.Player, s.Wanted, s.Sprint);
            s.AppliedInput = s.InputSequence;
        }
        long stepStart = Stopwatch.GetTimestamp();
        arena.Step();
        StepTimes[index].Add((float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
        AllocatedStepping += GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (index == 0) trace?.Record(arena);
        events.Clear();
        arena.DrainEvents(events);
        for (int i = 0; i < events.Count; i++) Tell(here, events[i]);
        // Each player's snapshots fall on the tick of their own turn, spreading the work over the ticks between.
        int phase = (int)(t % ServerTuning.SnapshotEveryTicks);
        for (int i = 0; i < here.Count; i++)
            if (i % ServerTuning.SnapshotEveryTicks == phase) SendSnapshot(arena, here[i]);
        if (t % ServerTuning.MinimapEveryTicks == 0) SendMinimap(arena, here);
        SendLeaderboards(arena, here, (int)(t % ServerTuning.LeaderboardEveryTicks));
    }

    private void SendSnapshot(Arena arena, ClientSession session)
    {
        session.SnapshotLimit = session.Peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced);
        session.EncodeSnapshot(arena, grids[session.ArenaIndex], views);
        if (session.Snapshot.Length == 0) return;
        Send(session.Peer, session.Snapshot, Channels.View, DeliveryMethod.Sequenced);
        Counters.Snapshot();
    }

    private void SendMinimap(Arena arena, List<ClientSession> here)
    {
        if (here.Count == 0) return;
        var snakes = arena.Snakes;
        MinimapMessage.Begin(writer, snakes.Count);
        float radius = arena.Radius;
        for (int i = 0; i < snakes.Count && i < MinimapMessage.MaxEntries; i++)
            MinimapMessage.Put(writer, snakes[i].Head / radius, snakes[i].IsBot ? (byte)0 : MinimapMessage.Human);
        for (int i = 0; i < here.Count; i++) Send(here[i].Peer, Channels.Map, DeliveryMethod.Sequenced);
    }

    /// <summary>The message in the writer to one peer, what the transport allocated for it counted.</summary>
    private void Send(NetPeer peer, byte channel, DeliveryMethod method) => Send(peer, writer, channel, method);

    private void Send(NetPeer peer, NetDataWriter message, byte channel, DeliveryMethod method)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        PooledSends.Send(peer, message, channel, method);
        AllocatedSending += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>
    /// The leaderboard to the players whose turn it is: each on a tick of their own in its period, so that
    /// no tick carries them all.
    /// </summary>
    private void SendLeaderboards(Arena arena, List<ClientSession> here, int phase)
    {
        if (phase >= here.Count) return;
        var snakes = arena.Snakes;
        int n = Math.Min(snakes.Count, ranking.Length);
        for (int i = 0; i < n; i++) ranking[i] = ((long)(int.MaxValue - Math.Max(0, snakes[i].Points)) << 32) | (uint)i;
        var ranked = ranking.AsSpan(0, n);
        ranked.Sort();
        int shown = Math.Min(n, LeaderboardMessage.MaxEntries);
        for (int s = phase; s < here.Count; s += ServerTuning.LeaderboardEveryTicks)
        {
            var own = here[s].Player.Snake;
            int rank = 0;
            for (int i = 0; i < n && own != null; i++)
                if (snakes[(int)ranked[i]] == own) { rank = i + 1; break; }
            LeaderboardMessage.Begin(writer, rank, shown);
            for (int i = 0; i < shown; i++)
            {
                var snake = snakes[(int)ranked[i]];
                byte flags = (byte)((snake.IsBot ? 0 : LeaderboardMessage.Human) | (snake == own ? LeaderboardMessage.Own : 0));
                LeaderboardMessage.Put(writer, snake.Name, (uint)Math.Max(0, snake.Points), flags);
            }
            // Every player below the leading rows follows them, so that friends see one another among the
            // bots; as many as one datagram holds, so that the board is never split into fragments.
            int at = LeaderboardMessage.BeginBelow(writer), below = 0;
            int limit = here[s].Peer.GetMaxSinglePacketSize(DeliveryMethod.ReliableOrdered);
            for (int i = shown; i < n; i++)
            {
                var snake = snakes[(int)ranked[i]];
                if (snake.IsBot) continue;
                byte flags = (byte)(LeaderboardMessage.Human | (snake == own ? LeaderboardMessage.Own : 0));
                if (!LeaderboardMessage.PutBelow(writer, limit, i + 1, snake.Name, (uint)Math.Max(0, snake.Points), flags)) break;
                below++;
            }
            LeaderboardMessage.EndBelow(writer, at, below);
            // Reliable and in order rather than reliable and sequenced: the transport never gives a sequenced
            // reliable packet back to its pool once it is acknowledged, so each one would be a new allocation.
            Send(here[s].Peer, Channels.Map, DeliveryMethod.ReliableOrdered);
        }
    }

    /// <summary>Turns an arena's event into news for the players it concerns: everyone there, or the one player.</summary>
    private void Tell(List<ClientSession> here, in ArenaEvent e)
    {
        var news = new News { Kind = 0, A = -1, B = -1, C = 0, First = "", Second = "" };
        ClientSession? only = null;
        switch (e.Kind)
        {
            case ArenaEventKind.Death:
                news = news with { Kind = NewsKind.Death, A = e.Snake, B = e.Other, First = e.SnakeName, Second = e.OtherName };
                break;
            case ArenaEventKind.Kill:
                news = news with { Kind = NewsKind.Kill, A = e.Player, B = e.Snake, First = e.OtherName, Second = e.SnakeName };
                break;
            case ArenaEventKind.Booster:
                news = news with { Kind = NewsKind.Booster, A = (int)e.Booster };
                only = SessionOf(here, e.Player);
                if (only == null) return;
                break;
            case ArenaEventKind.MatchEnd:
                news = news with { Kind = NewsKind.MatchEnd };
                break;
            case ArenaEventKind.MatchStart:
                news = news with { Kind = NewsKind.MatchStart };
                break;
            case ArenaEventKind.Result:
                news = news with { Kind = NewsKind.Result, A = e.Points, B = e.Coins, C = e.Kills };
                only = SessionOf(here, e.Player);
                if (only == null) return;
                break;
            default:
                return;
        }
        news.Write(writer);
        if (only != null) Send(only.Peer, Channels.News, DeliveryMethod.ReliableOrdered);
        else
            for (int i = 0; i < here.Count; i++) Send(here[i].Peer, Channels.News, DeliveryMethod.ReliableOrdered);
    }

    private static ClientSession? SessionOf(List<ClientSession> here, int playerId)
    {
        for (int i = 0; i < here.Count; i++)
            if (here[i].Player.Id == playerId) return here[i];
        return null;
    }

    /// <summary>A peer that has stopped reading leaves reliable messages piling up: it is let go before they grow without bound.</summary>
    private void DropTheStalled()
    {
        for (int a = 0; a < sessions.Length; a++)
        {
            var here = sessions[a];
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
        for (int a = 0; a < arenas.Length; a++)
        {
            var arena = arenas[a];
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
        foreach (var arena in arenas) arena.Dispose();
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
        var player = arenas[arena].Join(name)!;
        var session = new ClientSession(peer, arena, player);
        peer.Tag = session;
        sessions[arena].Add(session);
        Counters.Join();
        Say($"join \"{name}\" from {request.RemoteEndPoint} to arena {arena + 1} ({arenas[arena].HumanCount} players)");
        new Welcome
        {
            PlayerId = (uint)player.Id,
            Arena = (byte)arena,
            Mode = (byte)options.Mode,
            ArenaRadius = arenas[arena].Radius,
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
        for (int i = 0; i < arenas.Length; i++)
            if (arenas[i].HasRoom && (best < 0 || arenas[i].HumanCount > arenas[best].HumanCount)) best = i;
        return best;
    }

    void INetEventListener.OnPeerConnected(NetPeer peer) { }

    void INetEventListener.OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not ClientSession session) return;
        peer.Tag = null;
        sessions[session.ArenaIndex].Remove(session);
        arenas[session.ArenaIndex].Leave(session.Player);
        Counters.Leave();
        if (info.Reason == DisconnectReason.Timeout) Counters.TimeOut();
        string why = info.Reason switch
        {
            DisconnectReason.Timeout => "timed out",
            DisconnectReason.RemoteConnectionClose => "left",
            DisconnectReason.DisconnectPeerCalled => "let go",
            _ => info.Reason.ToString(),
        };
        Say($"leave \"{session.Player.Name}\" from arena {session.ArenaIndex + 1}: {why}; a bot takes the place ({arenas[session.ArenaIndex].HumanCount} players)");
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
