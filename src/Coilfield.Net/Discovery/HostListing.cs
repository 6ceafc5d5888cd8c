namespace Coilfield.Net.Discovery;

/// <summary>What a host's answer tells a finder about its game.</summary>
/// <param name="HostName">The hosting player's name (control characters are left out, a long one is cut).</param>
/// <param name="GamePort">The port the game's server listens on.</param>
/// <param name="ProtocolVersion">The game protocol's version, so a finder can tell a game it cannot join.</param>
public sealed record HostListing(string HostName, HostedMode Mode, int Players, int Room, int GamePort, int ProtocolVersion);
