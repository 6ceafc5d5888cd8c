namespace Coilfield.Platform.Services;

/// <summary>Opens a web address in the player's browser. The game only ever hands it its own fixed store addresses.</summary>
public interface IWebOpener
{
    void Open(string address);
}

/// <summary>For headless runs: remembers each address it was given and opens nothing.</summary>
public sealed class NoWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
