namespace Coilfield.Net.Arenas;

/// <summary>How an arena's matches run: without end, or on the timed mode's clock, a new match after each.</summary>
public enum ArenaMode { Endless, Timed }
