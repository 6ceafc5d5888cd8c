using System.Net;
using Coilfield.Net.Discovery;
using Coilfield.Net.Server;

namespace Coilfield.Net.Online;

/// <summary>Every number online play in the game runs by: the hosted game, the join and the finder.</summary>
public sealed record OnlineTuning
{
    public static OnlineTuning Default { get; } = new();

    /// <summary>The port a hosted game takes, unless another program holds it; then the next free one.</summary>
    public int FirstPort { get; init; } = ServerOptions.DefaultPort;
    public int PortsTried { get; init; } = 20;
    /// <summary>Where the hosted game listens; every address, so that friends on the network reach it.</summary>
    public IPAddress ListenAddress { get; init; } = IPAddress.Any;
    /// <summary>A hosted game is one arena: friends play together, bots fill the rest.</summary>
    public int HostedArenas { get; init; } = 1;
    /// <summary>The snakes of the hosted arena, players and bots together.</summary>
    public int HostedSnakes { get; init; } = Arenas.ArenaTuning.MaxSnakes;
    /// <summary>Where the hosted game answers the finders' queries; null for every IPv4 address at the discovery port.</summary>
    public IPEndPoint? ResponderAt { get; init; }
    /// <summary>The finder of games on the network; by default it asks the local network's broadcast addresses.</summary>
    public Func<DiscoveryFinder> MakeFinder { get; init; } = () => DiscoveryFinder.OnLocalNetwork();
    /// <summary>Seconds a join waits for the server's answer before it says there was none.</summary>
    public float JoinTimeoutSeconds { get; init; } = 4f;
    /// <summary>Ticks between two updates of the players the hosted game's listing shows.</summary>
    public int ListingTicks { get; init; } = 60;
    /// <summary>How long a closing hosted game waits for its thread to tell the players.</summary>
    public TimeSpan StopWait { get; init; } = TimeSpan.FromSeconds(3);
}
