namespace Coilfield.Net.Protocol;

/// <summary>The first byte of every message after the handshake.</summary>
public enum MessageKind : byte
{
    Welcome = 1,
    Snapshot = 2,
    Minimap = 3,
    News = 4,
    Leaderboard = 5,
    Input = 16,
    /// <summary>A dead player asks for a new snake.</summary>
    Respawn = 17,
}

/// <summary>
/// The channels the messages travel on: the sequenced ones drop what arrives after something newer, so
/// the view and the map each keep their own order.
/// </summary>
public static class Channels
{
    public const byte View = 0;
    public const byte Map = 1;
    public const byte News = 2;
    public const int Count = 3;
}
