namespace Coilfield.Net.Discovery;

/// <summary>The mode a listed game runs, as its answer carries it (the value is the byte sent).</summary>
public enum HostedMode : byte { Endless = 0, Timed = 1 }
