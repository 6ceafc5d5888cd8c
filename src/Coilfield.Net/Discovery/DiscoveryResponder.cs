using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;

namespace Coilfield.Net.Discovery;

/// <summary>
/// Answers finders' queries beside a host's arena server, on a port of its own. It only ever answers a
/// well-formed query, at most <see cref="DiscoveryTuning.AnswersPerSecond"/> a second in all, and never
/// with more than twice the query's bytes; everything else it reads is dropped and counted. The host
/// calls <see cref="Poll"/> from its loop; nothing runs between polls.
/// </summary>
public sealed class DiscoveryResponder : IDisposable
{
    private readonly DiscoverySocket socket;
    private readonly DiscoveryTuning tuning;
    private readonly AnswerBudget budget;
    private readonly byte[] answer = new byte[DiscoveryWire.MaxAnswerLength];
    private readonly byte[] name = new byte[DiscoveryWire.MaxNameBytes];
    private readonly int nameLength;
    private readonly uint hostId;
    private readonly HostListing listing;
    private int answerLength;

    /// <param name="bindTo">Where to listen: by default every IPv4 address at <see cref="DefaultPorts.Discovery"/>, which broadcasts reach.</param>
    /// <exception cref="System.Net.Sockets.SocketException">The port is held by another program (another host's responder shares it):
    /// the host then plays on unlisted, joined by address.</exception>
    public DiscoveryResponder(HostListing listing, IPEndPoint? bindTo = null, DiscoveryTuning? tuning = null, TimeProvider? time = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(listing.GamePort, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(listing.GamePort, ushort.MaxValue);
        ArgumentOutOfRangeException.ThrowIfNegative(listing.ProtocolVersion);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(listing.ProtocolVersion, ushort.MaxValue);
        nameLength = DiscoveryWire.EncodeName(listing.HostName, name);
        if (nameLength == 0) throw new ArgumentException("A host needs a name to be listed", nameof(listing));

        this.listing = listing;
        this.tuning = tuning ?? DiscoveryTuning.Default;
        ArgumentOutOfRangeException.ThrowIfLessThan(this.tuning.AnswersPerSecond, 1);
        budget = new AnswerBudget(this.tuning.AnswersPerSecond, time ?? TimeProvider.System);
        // One id a run, so a finder that hears this host on two addresses lists it once.
        hostId = BinaryPrimitives.ReadUInt32BigEndian(RandomNumberGenerator.GetBytes(4));
        SetPlayers(listing.Players, listing.Room);

        // Shared, so that two hosts on one machine both hear a broadcast.
        socket = new DiscoverySocket(bindTo ?? new IPEndPoint(IPAddress.Any, DefaultPorts.Discovery), broadcast: false, shareAddress: true);
    }

    public IPEndPoint LocalEndpoint => socket.LocalEndpoint;
    public DiscoveryCounts Counts => socket.Counts;

    /// <summary>Sets the players in the game and its room; the next answers carry them.</summary>
    public void SetPlayers(int players, int room)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(room, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(room, byte.MaxValue);
        var fields = new AnswerFields(hostId, (ushort)listing.ProtocolVersion, (ushort)listing.GamePort, listing.Mode,
            (byte)Math.Clamp(players, 0, room), (byte)room, name.AsSpan(0, nameLength));
        answerLength = DiscoveryWire.WriteAnswer(answer, fields);
    }

    /// <summary>Reads the queries waiting, up to the tuning's reads a poll, and answers those it may.</summary>
    public void Poll()
    {
        for (var reads = 0; reads < tuning.MaxReadsPerPoll; reads++)
        {
            var read = socket.TryReceive(out var query);
            if (read == DiscoverySocket.Read.Nothing) break;
            if (read == DiscoverySocket.Read.Datagram) Answer(query);
        }
    }

    private void Answer(ReadOnlySpan<byte> query)
    {
        var drop = DiscoveryWire.ReadQuery(query);
        if (drop == DiscoveryDrop.None && answerLength > query.Length * DiscoveryWire.AmplificationFactor) drop = DiscoveryDrop.Size;
        if (drop == DiscoveryDrop.None && !budget.TryTake()) drop = DiscoveryDrop.RateLimited;
        if (drop != DiscoveryDrop.None)
        {
            Counts.Drop(drop);
            return;
        }

        query.Slice(DiscoveryWire.TokenOffset, 4).CopyTo(answer.AsSpan(DiscoveryWire.TokenOffset));
        socket.Send(answer.AsSpan(0, answerLength), socket.From);
    }

    public void Dispose() => socket.Dispose();
}
