namespace Coilfield.Net.Discovery;

/// <summary>The ports a host uses unless told otherwise: the game's, and finding games beside it.</summary>
public static class DefaultPorts
{
    public const int Game = 27015;
    public const int Discovery = 27016;
}
