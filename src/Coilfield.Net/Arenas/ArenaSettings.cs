namespace Coilfield.Net.Arenas;

/// <summary>One arena's kind of match, its random seed and how many snakes, players and bots together, it holds.</summary>
public readonly record struct ArenaSettings(ArenaMode Mode, int Seed, int MaxSnakes = ArenaTuning.MaxSnakes);
