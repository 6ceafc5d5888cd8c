namespace Coilfield.Net.Discovery;

/// <summary>Why a datagram of finding games was read and thrown away.</summary>
public enum DiscoveryDrop
{
    None,
    /// <summary>Shorter or longer than its kind's datagram, or too large to read at all.</summary>
    Size,
    Magic,
    Version,
    /// <summary>An answer where a query belongs, or the other way round.</summary>
    Kind,
    /// <summary>A field out of its bounds: padding not zero, a bad name, more players than room.</summary>
    Field,
    /// <summary>An answer to a query this finder did not send.</summary>
    Token,
    /// <summary>A query past the answers a second the responder gives.</summary>
    RateLimited,
    /// <summary>A game beyond the most a finder lists.</summary>
    Full,
}
