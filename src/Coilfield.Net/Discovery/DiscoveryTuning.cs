namespace Coilfield.Net.Discovery;

/// <summary>Every number of finding games in one place; tests shorten the times.</summary>
public sealed record DiscoveryTuning
{
    public static DiscoveryTuning Default { get; } = new();

    /// <summary>Answers a responder gives in a second, to every finder together.</summary>
    public int AnswersPerSecond { get; init; } = 20;
    /// <summary>Datagrams read in one poll, so that a flood cannot hold up the host's tick.</summary>
    public int MaxReadsPerPoll { get; init; } = 64;

    /// <summary>Time between a finder's rounds of queries.</summary>
    public TimeSpan QueryInterval { get; init; } = TimeSpan.FromSeconds(0.4);
    /// <summary>How long a search goes on asking before it stops by itself.</summary>
    public TimeSpan SearchLength { get; init; } = TimeSpan.FromSeconds(60);
    /// <summary>A listed game not heard from for this long, while the finder asks, is forgotten.</summary>
    public TimeSpan ForgetAfter { get; init; } = TimeSpan.FromSeconds(4);
    /// <summary>Addresses one round asks at the most.</summary>
    public int MaxTargets { get; init; } = 16;
    /// <summary>Games a finder lists at the most.</summary>
    public int MaxGames { get; init; } = 32;
}
