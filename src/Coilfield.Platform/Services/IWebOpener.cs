namespace Coilfield.Platform.Services;

/// <summary>Opens a web address in the player's browser. The game only ever hands it its own fixed store addresses.</summary>
public interface IWebOpener
{
    /// <summary>Opens <paramref name="address"/>; <paramref name="answered"/> hears, on the game's thread, whether a browser could be started.</summary>
    void Open(string address, Action<bool>? answered = null);
}

/// <summary>For headless runs: remembers each address it was given, opens nothing and answers <see cref="Opens"/> at once.</summary>
public sealed class NoWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();

    /// <summary>What it answers: true as if a browser had opened the page.</summary>
    public bool Opens { get; set; } = true;

    public void Open(string address, Action<bool>? answered = null)
    {
        Opened.Add(address);
        answered?.Invoke(Opens);
    }
}
