namespace Coilfield.Net.Server;

/// <summary>Every number the arena server runs by, in one place.</summary>
public static class ServerTuning
{
    /// <summary>A snapshot every second tick: 30 a second at the arenas' 60.</summary>
    public const int SnapshotEveryTicks = 2;
    /// <summary>The map's places three times a second.</summary>
    public const int MinimapEveryTicks = 20;
    /// <summary>The leaderboard once a second.</summary>
    public const int LeaderboardEveryTicks = 60;
    /// <summary>Each arena's load goes to the log this often.</summary>
    public const int LoadLogSeconds = 30;

    /// <summary>World units beyond the player's view that a snapshot still covers, so that what comes in sight is known already.</summary>
    public const float ViewMargin = 20f;
    /// <summary>How much farther out a snake already in the view may go before it leaves it.</summary>
    public const float ViewHysteresis = 15f;
    public const int MaxSnakesInView = 24;
    /// <summary>
    /// Bytes a session's snapshot is written into before it is known to fit a datagram: a crowded view is
    /// written whole first and then shed, and a buffer that grew for it would be an allocation in play.
    /// </summary>
    public const int SnapshotRoom = 32 * 1024;
    public const int MaxFoodInView = 256;
    /// <summary>Ticks over which the views' reading of an arena's food is spread, a share each tick.</summary>
    public const int FoodReadEveryTicks = 3;

    /// <summary>Threads besides the tick's that tick arenas side by side (no more than the arenas less one), leaving a core for the transport.</summary>
    public static readonly int ArenaThreads = Math.Max(0, Environment.ProcessorCount - 2);

    /// <summary>
    /// Threads besides the arena's own that build a lone arena's snapshots (a server of several arenas
    /// ticks them side by side instead), fewer on a machine with fewer cores.
    /// </summary>
    public static readonly int SnapshotThreads = Math.Clamp(Environment.ProcessorCount - 2, 0, 2);

    /// <summary>
    /// Snapshots a session keeps as baselines; an acknowledgement older than these (half a second) brings a
    /// whole snapshot. A round trip of 150 ms leaves acknowledgements about six snapshots behind.
    /// </summary>
    public const int BaselineRing = 16;

    /// <summary>
    /// Slots of each kept snapshot made with room for long bodies from the start (a slot holds 64 points
    /// otherwise: a snake of about 2,000 points), and a couple for the longest a match grows, so that a long
    /// snake coming into sight does not make every kept snapshot grow.
    /// </summary>
    public const int LongBodySlots = 4;
    public const int LongBodyRoom = 128;
    public const int LongerBodySlots = 2;
    public const int LongerBodyRoom = 512;

    /// <summary>Inputs a peer may send a second, and the burst allowed above it (a client catching up after a stall).</summary>
    public const int InputsPerSecond = 90;
    public const int InputBurst = 30;

    /// <summary>Reliable messages waiting for a peer's acknowledgement beyond which it is let go: it has stopped reading.</summary>
    public const int MaxReliableBacklog = 512;

    /// <summary>The silence after which a peer is dropped and its snake given to a bot.</summary>
    public const int DisconnectTimeoutMs = 5000;

    /// <summary>
    /// Packets the transport's pool is grown to before play, well over the most in flight at once (a few
    /// hundred with 36 players), in bursts the socket's buffer holds, with a pause after each and a wait for the last.
    /// </summary>
    public const int WarmPoolPackets = 2048;
    public const int WarmPoolBurst = 256;
    public const int WarmPoolBurstGapMs = 5;
    public const int WarmPoolSettleMs = 100;

    /// <summary>Time the closing message gets to reach the clients before the server stops.</summary>
    public const int ClosingGraceMs = 300;
}
