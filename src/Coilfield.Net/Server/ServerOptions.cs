using System.Net;
using Coilfield.Net.Arenas;

namespace Coilfield.Net.Server;

/// <summary>How a server runs: where it listens, how many arenas of which kind, how full each may get.</summary>
public sealed record ServerOptions
{
    public const int DefaultPort = 27015;

    public int Port { get; init; } = DefaultPort;
    public IPAddress Address { get; init; } = IPAddress.Any;
    public int Arenas { get; init; } = 4;
    public ArenaMode Mode { get; init; } = ArenaMode.Endless;
    /// <summary>Snakes in an arena, players and bots together: the players an arena takes.</summary>
    public int MaxPlayers { get; init; } = ArenaTuning.MaxSnakes;
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>The game's version the server asks of its clients.</summary>
    public string GameVersion { get; init; } = Menus.GameVersion.Number;
    /// <summary>Where the first arena's snakes are written twice a second at the end, for a bench to hold its clients' views against; null writes nothing.</summary>
    public string? TracePath { get; init; }
}
