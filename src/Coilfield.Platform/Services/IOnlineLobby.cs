namespace Coilfield.Platform.Services;

/// <summary>
/// Online play as the home screen's panel sees it: hosting, the games found on the network and joining
/// one. The window fills it (the game's library has no network); a run without it shows no ONLINE button.
/// </summary>
public interface IOnlineLobby
{
    /// <summary>Where friends can join this computer's game; empty while it hosts none.</summary>
    string HostLine { get; }

    /// <summary>What the last attempt came to: joining, refused and why, no answer; empty when there is nothing to say.</summary>
    string Status { get; }

    /// <summary>The games found on the network, one line each, in the order they were found.</summary>
    IReadOnlyList<string> Games { get; }

    /// <summary>Counts the changes of the lines above, so that the panel redraws only when one changed.</summary>
    int Version { get; }

    /// <summary>The panel opened: the search for games on the network begins.</summary>
    void Open();

    /// <summary>The panel closed: the search stops.</summary>
    void Close();

    /// <summary>Starts a game on this computer and joins it.</summary>
    void Host(string playerName);

    /// <summary>Joins the game at a typed address (host:port, an IPv4 or IPv6 address or a host name).</summary>
    void Join(string address, string playerName);

    /// <summary>Joins the found game at that place of <see cref="Games"/>.</summary>
    void JoinFound(int index, string playerName);
}
