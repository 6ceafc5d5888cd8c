namespace Coilfield.Platform.Services;

/// <summary>Opens a web address in the player's browser. The game only ever hands it its own fixed store addresses.</summary>
public interface IWebOpener
{
    void Open(string address);
}

/// <summary>For headless runs: remembers what it was asked to open and opens nothing.</summary>
public sealed class NoWebOpener : IWebOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string address) => Opened.Add(address);
}
