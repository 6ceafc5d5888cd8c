using Coilfield.Platform;

namespace Coilfield.Tests.Menus;

/// <summary>A preference file in a folder of its own, removed after the test.</summary>
public sealed class StoreFolder : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-home-" + Guid.NewGuid().ToString("N"));

    public string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>What a fresh launch would read from the file now.</summary>
    public PreferenceStore Read() => new(FilePath, new GameLog(TextWriter.Null));

    /// <summary>Puts <paramref name="text"/> in the file as it stands, for a store written by hand.</summary>
    public void Write(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, text);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
