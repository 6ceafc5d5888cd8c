using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;

namespace Coilfield.Net.Discovery;

/// <summary>
/// Finds games on the local network for the online panel. <see cref="Search"/> starts a search: a round
/// of queries at once and every <see cref="DiscoveryTuning.QueryInterval"/>, to every target address,
/// until <see cref="DiscoveryTuning.SearchLength"/> has passed, when it stops by itself (a refresh
/// searches again). Answers list the games; one not heard from for
/// <see cref="DiscoveryTuning.ForgetAfter"/> while the search asks is forgotten. The panel calls
/// <see cref="Poll"/> each frame; a steady poll allocates nothing.
/// </summary>
public sealed class DiscoveryFinder : IDisposable
{
    private readonly DiscoverySocket socket;
    private readonly Func<IReadOnlyList<IPAddress>> targetSource;
    private readonly int discoveryPort;
    private readonly DiscoveryTuning tuning;
    private readonly TimeProvider time;
    private readonly uint token;
    private readonly byte[] query = new byte[DiscoveryWire.QueryLength];
    private readonly List<SocketAddress> targets = [];
    private readonly List<FoundGame> games = [];
    private long searchStarted;
    private long nextRound;
    private int roundsLeft;

    /// <param name="targets">The addresses each round asks, looked up at each search: see <see cref="LocalNetworkTargets"/>.</param>
    public DiscoveryFinder(Func<IReadOnlyList<IPAddress>> targets, int discoveryPort = DefaultPorts.Discovery,
        DiscoveryTuning? tuning = null, TimeProvider? time = null)
    {
        targetSource = targets;
        this.discoveryPort = discoveryPort;
        this.tuning = tuning ?? DiscoveryTuning.Default;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.tuning.QueryInterval, TimeSpan.Zero);
        this.time = time ?? TimeProvider.System;
        // Answers must carry it back: an answer to someone else's query, or to none, is dropped.
        token = BinaryPrimitives.ReadUInt32BigEndian(RandomNumberGenerator.GetBytes(4));
        DiscoveryWire.WriteQuery(query, token);

        socket = new DiscoverySocket(new IPEndPoint(IPAddress.Any, 0), broadcast: true, shareAddress: false);
    }

    /// <summary>A finder that asks the local network: every IPv4 interface's broadcast address, and this machine.</summary>
    public static DiscoveryFinder OnLocalNetwork(DiscoveryTuning? tuning = null) =>
        new(LocalNetworkTargets.List, DefaultPorts.Discovery, tuning);

    /// <summary>The games heard of, in the order they were first heard.</summary>
    public IReadOnlyList<FoundGame> Games => games;
    /// <summary>Raised once in a poll that added, changed or forgot a game.</summary>
    public event Action? GamesChanged;
    public bool IsSearching => roundsLeft > 0;
    public DiscoveryCounts Counts => socket.Counts;

    /// <summary>Starts a search, or starts it again: the targets are looked up anew.</summary>
    public void Search()
    {
        targets.Clear();
        foreach (var address in targetSource())
        {
            if (targets.Count == tuning.MaxTargets) break;
            if (address.AddressFamily == AddressFamily.InterNetwork)
                targets.Add(new IPEndPoint(address, discoveryPort).Serialize());
        }
        searchStarted = nextRound = time.GetTimestamp();
        // One round at the start and one a query interval after it, up to the search's length.
        roundsLeft = 1 + (int)(tuning.SearchLength / tuning.QueryInterval);
    }

    public void StopSearching() => roundsLeft = 0;

    public void Poll()
    {
        var now = time.GetTimestamp();
        var changed = false;
        if (IsSearching && time.GetElapsedTime(searchStarted, now) > tuning.SearchLength) roundsLeft = 0;
        if (IsSearching && now >= nextRound)
        {
            SendRound();
            roundsLeft--;
            var interval = (long)(tuning.QueryInterval.TotalSeconds * time.TimestampFrequency);
            nextRound += interval;
            // A long frame sends one round, not the ones it missed.
            if (nextRound <= now) nextRound = now + interval;
        }

        for (var reads = 0; reads < tuning.MaxReadsPerPoll; reads++)
        {
            var read = socket.TryReceive(out var answer);
            if (read == DiscoverySocket.Read.Nothing) break;
            if (read == DiscoverySocket.Read.Datagram) changed |= Take(answer, now);
        }

        // Only a search that asks can tell a game has gone; between searches the list stays as last heard.
        if (IsSearching) changed |= ForgetSilent(now);
        if (changed) GamesChanged?.Invoke();
    }

    private void SendRound()
    {
        foreach (var target in targets) socket.Send(query, target);
    }

    private bool Take(ReadOnlySpan<byte> datagram, long now)
    {
        var drop = DiscoveryWire.ReadAnswer(datagram, token, out var fields);
        if (drop != DiscoveryDrop.None)
        {
            Counts.Drop(drop);
            return false;
        }

        var game = Find(fields.HostId);
        var added = false;
        if (game is null)
        {
            if (games.Count == tuning.MaxGames)
            {
                Counts.Drop(DiscoveryDrop.Full);
                return false;
            }
            var sender = (IPEndPoint)new IPEndPoint(IPAddress.Any, 0).Create(socket.From);
            game = new FoundGame(fields.HostId, sender.Address, fields.GamePort);
            games.Add(game);
            added = true;
        }
        game.LastHeard = now;
        return game.Take(fields) | added;
    }

    private FoundGame? Find(uint hostId)
    {
        foreach (var game in games)
            if (game.HostId == hostId) return game;
        return null;
    }

    private bool ForgetSilent(long now)
    {
        var forgot = false;
        for (var i = games.Count - 1; i >= 0; i--)
        {
            if (time.GetElapsedTime(games[i].LastHeard, now) <= tuning.ForgetAfter) continue;
            games.RemoveAt(i);
            forgot = true;
        }
        return forgot;
    }

    public void Dispose() => socket.Dispose();
}
