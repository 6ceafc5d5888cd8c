using System.Diagnostics;
using Coilfield.Net.Arenas;
using Coilfield.Net.Protocol;
using LiteNetLib;
using LiteNetLib.Utils;

namespace Coilfield.Net.Server;

/// <summary>
/// One arena as the server runs it: the match, its players' sessions, the food read for their views, and
/// what it has to send each tick. Its tick touches nothing outside it, and what it sends waits in its
/// outbox for the server's thread, so that arenas step side by side on threads of their own.
/// </summary>
public sealed class ArenaHost : IDisposable
{
    private readonly NetDataWriter writer = new(true, 2048);
    private readonly FoodGrid grid = new();
    private readonly SnapshotWorkers snapshots;
    private readonly List<SnapshotJob> due;
    private readonly List<ArenaEvent> events = new(256);
    // Most points first, as numbers with the snake's index in the low half: a comparer would allocate.
    private readonly long[] ranking = new long[ArenaTuning.MaxSnakes * 2];
    private readonly SnakeTrace? trace;
    private readonly ServerCounters counters;

    /// <param name="snapshotThreads">Threads besides the arena's own that build its snapshots.</param>
    public ArenaHost(int index, ArenaSettings settings, int timesKept, ServerCounters counters, SnakeTrace? trace, int snapshotThreads = 0)
    {
        this.counters = counters;
        snapshots = new SnapshotWorkers(snapshotThreads);
        due = new List<SnapshotJob>(settings.MaxSnakes);
        Index = index;
        Arena = new Arena(settings);
        Sessions = new List<ClientSession>(settings.MaxSnakes);
        Times = new TickTimes(timesKept);
        StepTimes = new TickTimes(timesKept);
        this.trace = trace;
    }

    public int Index { get; }
    public Arena Arena { get; }
    public List<ClientSession> Sessions { get; }
    public Outbox Outbox { get; } = new();
    /// <summary>The food read for the players' views.</summary>
    public FoodGrid Grid => grid;

    /// <summary>The arena's whole share of each tick: its own step and messages, its share of the polling and its sending.</summary>
    public TickTimes Times { get; }
    /// <summary>The match's step alone.</summary>
    public TickTimes StepTimes { get; }
    /// <summary>How long this tick's <see cref="Tick"/> took, on whichever thread ran it.</summary>
    public float LastTickMs { get; private set; }

    /// <summary>Bytes allocated in the match's steps (with the players' inputs and new snakes), and in the views, snapshots and news.</summary>
    public long AllocatedStepping { get; private set; }
    public long AllocatedMessages { get; private set; }

    /// <summary>
    /// The players' inputs applied, the match stepped, and the news, map, leaderboards and snapshots of
    /// the tick put in the outbox. Safe on any one thread while no other touches this arena.
    /// </summary>
    public void Tick(long t)
    {
        long began = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long elsewhere = snapshots.Allocated;
        var here = Sessions;
        // The snapshots' helpers wake through the step, to be running when the snapshots are due.
        if (here.Count > 0) snapshots.Wake();
        for (int i = 0; i < here.Count; i++)
        {
            var s = here[i];
            s.Gate.Refill(ArenaTuning.TickSeconds);
            // Asked for while the transport was read, made here: a new snake is the arena's to build, and counted with its step.
            if (s.WantsRespawn)
            {
                s.WantsRespawn = false;
                Arena.Respawn(s.Player);
            }
            Arena.Steer(s.Player, s.Wanted, s.Sprint);
            s.AppliedInput = s.InputSequence;
        }
        long stepStart = Stopwatch.GetTimestamp();
        Arena.Step();
        StepTimes.Add((float)Stopwatch.GetElapsedTime(stepStart).TotalMilliseconds);
        long stepped = GC.GetAllocatedBytesForCurrentThread();
        AllocatedStepping += stepped - allocated;
        trace?.Record(Arena);
        events.Clear();
        Arena.DrainEvents(events);
        for (int i = 0; i < events.Count; i++) Tell(here, events[i]);
        SendSnapshots(t);
        if (t % ServerTuning.MinimapEveryTicks == 0) SendMinimap(Arena, here);
        SendLeaderboards(Arena, here, (int)(t % ServerTuning.LeaderboardEveryTicks));
        AllocatedMessages += GC.GetAllocatedBytesForCurrentThread() - stepped + snapshots.Allocated - elsewhere;
        LastTickMs = (float)Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    /// <summary>
    /// The snapshots of the players whose turn it is (each on a tick of their own in the period, spreading
    /// the work over the ticks between), built while the arena stands still, then put in the outbox in order.
    /// </summary>
    private void SendSnapshots(long t)
    {
        int phase = (int)(t % ServerTuning.SnapshotEveryTicks);
        due.Clear();
        for (int i = 0; i < Sessions.Count; i++)
        {
            if (i % ServerTuning.SnapshotEveryTicks != phase) continue;
            Sessions[i].SnapshotLimit = Sessions[i].Peer.GetMaxSinglePacketSize(DeliveryMethod.Sequenced);
            due.Add(new SnapshotJob(this, Sessions[i]));
        }
        if (due.Count == 0) return;
        // Read up to this tick here, so that the snapshots' threads only read.
        grid.Refresh(Arena);
        var snakes = Arena.Snakes;
        for (int i = 0; i < snakes.Count; i++) snakes[i].Settle();
        snapshots.Run(due);
        foreach (var job in due)
        {
            if (job.Session.Snapshot.Length == 0) continue;
            Outbox.Send(job.Session.Peer, job.Session.Snapshot, Channels.View, DeliveryMethod.Sequenced);
            counters.Snapshot();
        }
    }

    public void Dispose() => snapshots.Dispose();

    private void SendMinimap(Arena arena, List<ClientSession> here)
    {
        if (here.Count == 0) return;
        var snakes = arena.Snakes;
        MinimapMessage.Begin(writer, snakes.Count);
        float radius = arena.Radius;
        for (int i = 0; i < snakes.Count && i < MinimapMessage.MaxEntries; i++)
            MinimapMessage.Put(writer, snakes[i].Head / radius, snakes[i].IsBot ? (byte)0 : MinimapMessage.Human);
        int at = Outbox.Put(writer);
        for (int i = 0; i < here.Count; i++) Outbox.Add(here[i].Peer, at, writer.Length, Channels.Map, DeliveryMethod.Sequenced);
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
            Outbox.Send(here[s].Peer, writer, Channels.Map, DeliveryMethod.ReliableOrdered);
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
        if (only != null) Outbox.Send(only.Peer, writer, Channels.News, DeliveryMethod.ReliableOrdered);
        else
        {
            int at = Outbox.Put(writer);
            for (int i = 0; i < here.Count; i++) Outbox.Add(here[i].Peer, at, writer.Length, Channels.News, DeliveryMethod.ReliableOrdered);
        }
    }

    private static ClientSession? SessionOf(List<ClientSession> here, int playerId)
    {
        for (int i = 0; i < here.Count; i++)
            if (here[i].Player.Id == playerId) return here[i];
        return null;
    }
}
