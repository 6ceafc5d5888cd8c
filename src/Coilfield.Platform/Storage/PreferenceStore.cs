using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text;
using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Storage;

/// <summary>
/// The key-value preference store: integers, reals and texts, read with the defaults 0, 0.0 and "".
/// A key written with one kind and read as another reads as the default. Values live in memory and
/// reach the file through <see cref="Save"/> or <see cref="SaveSoon"/>: a temporary file is written,
/// flushed and renamed over the old one, so a crash mid-write never leaves half a file.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Real, Text }

    private readonly record struct Value(Kind Kind, int Int, float Real, string Text);

    public const string FileName = "preferences.json";

    /// <summary>The environment setting that puts the data folder elsewhere.</summary>
    public const string FolderVariable = "COILFIELD_DATA_DIR";

    /// <summary>A file that cannot be read at launch (another program holds it, say) is tried this often, this far apart.</summary>
    public const int ReadAttempts = 5;
    public static readonly TimeSpan ReadPause = TimeSpan.FromMilliseconds(200);

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);

    // The keys in the file's order, kept sorted as keys come and go so that a save sorts nothing.
    private readonly List<string> keys = new();
    private readonly GameLog log;
    private SnapshotWriter? writer;
    private readonly ArrayBufferWriter<byte> snapshot = new();
    private Utf8JsonWriter? json;
    private string? saveNotice;

    /// <summary>A store kept in memory only (nothing is read or written).</summary>
    public PreferenceStore(GameLog log) : this(null, log) { }

    /// <summary>A store backed by <paramref name="path"/>, loaded now when the file exists.</summary>
    public PreferenceStore(string? path, GameLog log) : this(path, log, ReadAttempts, ReadPause) { }

    public PreferenceStore(string? path, GameLog log, int readAttempts, TimeSpan readPause)
    {
        FilePath = path;
        this.log = log;
        if (path == null) return;
        Load(path, Math.Max(1, readAttempts), readPause);
        // A file that could not be read may hold progress: it is never written over in this run.
        if (ReadProblem == null) writer = new SnapshotWriter(path);
    }

    public string? FilePath { get; }

    /// <summary>
    /// Set when the file was there but could not be read, even after retries: the store then starts from
    /// defaults and leaves the file as it is. In words a player understands.
    /// </summary>
    public string? ReadProblem { get; private set; }

    /// <summary>True when a value changed since the last save began.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Saves begun so far, each a write of the whole file.</summary>
    public int SaveCount { get; private set; }

    /// <summary>
    /// The user's data folder for the game: COILFIELD_DATA_DIR when set, else Coilfield in the place the
    /// platform keeps applications' data ($XDG_DATA_HOME or ~/.local/share on Linux, Application Support
    /// on macOS, the local application data on Windows), whether or not it exists yet: the lock makes it.
    /// Null when the system names no such place; never the game's own folder, which an install may not
    /// let it write and where the archive keeps its executable under that very name.
    /// </summary>
    public static string? DefaultFolder()
    {
        var chosen = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(chosen)) return Path.GetFullPath(chosen);
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "Coilfield");
    }

    /// <summary>
    /// Set when this run must not write the file (its folder could not be made or locked): the values
    /// then live in memory only. In words a player understands.
    /// </summary>
    public string? NotSavedBecause { get; private set; }

    /// <summary>From now on nothing is written: what the file holds stays as it is.</summary>
    public void KeepInMemory(string because)
    {
        NotSavedBecause = because;
        writer = null;
    }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => TryGetInt(key, out int value) ? value : fallback;

    /// <summary>True when <paramref name="key"/> holds an integer, which is then in <paramref name="value"/>.</summary>
    public bool TryGetInt(string key, out int value)
    {
        bool found = values.TryGetValue(key, out var v) && v.Kind == Kind.Int;
        value = found ? v.Int : 0;
        return found;
    }

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Real ? v.Real : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text : fallback;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, ""));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Real, 0, value, ""));

    public void SetString(string key, string value) => Set(key, new Value(Kind.Text, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (!values.Remove(key)) return;
        keys.RemoveAt(keys.BinarySearch(key, StringComparer.Ordinal));
        HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        keys.Clear();
        HasUnsavedChanges = true;
    }

    /// <summary>Writes every value to the file and returns once it is there. Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        SaveSoon();
        WaitForSaves();
    }

    /// <summary>
    /// Takes the values as they are now and writes them to the file off the game's thread, so that the
    /// frame does not wait for the disk; allocates nothing once the store has saved before.
    /// </summary>
    public void SaveSoon()
    {
        if (writer == null) return;
        TakeFailures();
        WriteSnapshot();
        HasUnsavedChanges = false;
        SaveCount++;
        writer.Post(snapshot.WrittenSpan);
    }

    /// <summary>Returns once every save begun so far has reached the file or failed.</summary>
    public void WaitForSaves()
    {
        if (writer == null) return;
        writer.WaitUntilWritten();
        TakeFailures();
    }

    /// <summary>
    /// Why saving failed, in words a player understands, once for each run of failed saves (the first
    /// failure, or the first after a save that went through); null otherwise. Every failure is logged.
    /// </summary>
    public string? TakeSaveFailure()
    {
        TakeFailures();
        var notice = saveNotice;
        saveNotice = null;
        return notice;
    }

    private void Set(string key, Value value)
    {
        if (values.TryGetValue(key, out var old))
        {
            if (old == value) return;
        }
        else
        {
            keys.Insert(~keys.BinarySearch(key, StringComparer.Ordinal), key);
        }
        values[key] = value;
        HasUnsavedChanges = true;
    }

    private void TakeFailures()
    {
        if (writer == null) return;
        var failure = writer.TakeFailure(out bool first);
        if (failure == null) return;
        log.Error($"Could not save preferences to {FilePath}: {failure.Message}");
        if (first) saveNotice = FileTrouble.InPlainWords(failure);
        // What did not reach the file is still to be saved: the next save tries again.
        HasUnsavedChanges = true;
    }

    private void WriteSnapshot()
    {
        snapshot.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(snapshot, new JsonWriterOptions { Indented = true });
        else json.Reset(snapshot);
        json.WriteStartObject();
        for (int i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var v = values[key];
            // JSON has no NaN or infinity; writing one would throw and lose every other value.
            if (v.Kind == Kind.Real && !float.IsFinite(v.Real))
            {
                log.Error($"Preference \"{key}\" is not a finite number; it is not saved");
                continue;
            }
            json.WriteStartObject(key);
            switch (v.Kind)
            {
                case Kind.Int: json.WriteNumber("int", v.Int); break;
                case Kind.Real: json.WriteNumber("real", v.Real); break;
                default: json.WriteString("text", v.Text); break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.Flush();
    }

    private void Load(string path, int attempts, TimeSpan pause)
    {
        var bytes = ReadWithRetries(path, attempts, pause);
        if (bytes == null) return;
        JsonDocument doc;
        try
        {
            doc = JsonFiles.Parse(bytes);
        }
        catch (JsonException e)
        {
            SetAside(path, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, "the top level is not an object");
                return;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
                ReadEntry(entry);
        }
        // Loading is not a change: nothing needs saving until a value moves.
        HasUnsavedChanges = false;
    }

    /// <summary>The file's bytes; null when there is no file, or when it cannot be read (then <see cref="ReadProblem"/> says why).</summary>
    private byte[]? ReadWithRetries(string path, int attempts, TimeSpan pause)
    {
        if (!File.Exists(path)) return null;
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt < attempts)
                {
                    Thread.Sleep(pause);
                    continue;
                }
                ReadProblem = FileTrouble.InPlainWords(e);
                log.Error($"Preferences file {path} cannot be read ({e.Message}); the game runs with defaults and leaves the file as it is");
                return null;
            }
        }
    }

    private void SetAside(string path, string why)
    {
        try
        {
            var aside = AtomicFile.SetAside(path);
            log.Error($"Preferences file {path} is unreadable ({why}); kept aside as {aside}, starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {path} is unreadable ({why}) and could not be moved aside ({e.Message}); starting from defaults");
        }
    }

    /// <summary>One entry; one that cannot be read is left out and logged, and the others still load.</summary>
    private void ReadEntry(JsonProperty entry)
    {
        string name;
        try
        {
            name = entry.Name;
        }
        // A name that is not valid text (a lone surrogate escape, bytes that are not UTF-8).
        catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException)
        {
            log.Error($"A preference with an unreadable name is left out ({e.Message})");
            return;
        }
        try
        {
            if (TryRead(entry.Value, name)) return;
        }
        catch (Exception e) when (e is InvalidOperationException or DecoderFallbackException)
        {
        }
        log.Error(string.Create(CultureInfo.InvariantCulture, $"Preference \"{name}\" has an unreadable value; it reads as its default"));
    }

    private bool TryRead(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
        { SetInt(name, iv); return true; }
        if (e.TryGetProperty("real", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetSingle(out float rv) && float.IsFinite(rv))
        { SetFloat(name, rv); return true; }
        if (e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
        { SetString(name, t.GetString() ?? ""); return true; }
        return false;
    }
}
