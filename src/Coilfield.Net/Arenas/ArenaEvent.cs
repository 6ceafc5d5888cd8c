using Coilfield.Snakes;

namespace Coilfield.Net.Arenas;

public enum ArenaEventKind : byte
{
    /// <summary><see cref="ArenaEvent.Snake"/> has begun to die; <see cref="ArenaEvent.Other"/> is the snake it ran into, or -1; <see cref="ArenaEvent.Player"/> its player, or -1 for a bot.</summary>
    Death,

    /// <summary><see cref="ArenaEvent.Player"/> (in snake <see cref="ArenaEvent.Other"/>) caused the death of snake <see cref="ArenaEvent.Snake"/>.</summary>
    Kill,

    /// <summary><see cref="ArenaEvent.Player"/> ate a booster of kind <see cref="ArenaEvent.Booster"/>.</summary>
    Booster,

    /// <summary>The timed match's clock ran out: every snake dies.</summary>
    MatchEnd,

    /// <summary>A new match has begun: the field, the bots and every player's snake are new.</summary>
    MatchStart,

    /// <summary><see cref="ArenaEvent.Player"/>'s result, at each death and at the match's end: points, coins and kills of the match.</summary>
    Result,
}

/// <summary>
/// Something that happened in an arena during a tick; the fields a kind does not use hold -1, 0 or "". A death
/// and a kill carry the names of both snakes, taken while they lived: by the time the news is told, a dead
/// snake is no longer among the arena's snakes.
/// </summary>
public readonly record struct ArenaEvent(
    ArenaEventKind Kind,
    int Tick,
    int Snake = -1,
    int Other = -1,
    int Player = -1,
    BoosterKind Booster = BoosterKind.None,
    int Points = 0,
    int Coins = 0,
    int Kills = 0,
    string SnakeName = "",
    string OtherName = "");
