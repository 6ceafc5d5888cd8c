using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Menus;

/// <summary>A preference file in a folder of its own, removed after the test once every store on it has finished writing.</summary>
public sealed class StoreFolder : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-home-" + Guid.NewGuid().ToString("N"));
    private readonly List<PreferenceStore> opened = new();

    public string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>A store on the file, as a launch opens it.</summary>
    public PreferenceStore Open(GameLog log)
    {
        var store = new PreferenceStore(FilePath, log);
        lock (opened) opened.Add(store);
        return store;
    }

    /// <summary>What a fresh launch would read from the file now.</summary>
    public PreferenceStore Read() => Open(new GameLog(TextWriter.Null));

    /// <summary>Puts <paramref name="text"/> in the file as it stands, for a store written by hand.</summary>
    public void Write(string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(FilePath, text);
    }

    public void Dispose()
    {
        // The game saves off the frame: a store may still be writing on its own thread when the test ends.
        lock (opened)
            foreach (var store in opened) store.WaitForSaves();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
