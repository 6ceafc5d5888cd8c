using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Coilfield.Platform;

/// <summary>
/// The key-value preference store: integers, reals and texts, read with the defaults 0, 0.0 and "".
/// A key written with one kind and read as another reads as the default. Values live in memory and
/// reach the file only through <see cref="Save"/>, which writes a temporary file, flushes it and
/// renames it over the old one, so a crash mid-write never leaves half a file.
/// </summary>
public sealed class PreferenceStore
{
    private enum Kind { Int, Real, Text }

    private readonly record struct Value(Kind Kind, int Int, float Real, string Text);

    public const string FileName = "preferences.json";

    /// <summary>The environment setting that puts the data folder elsewhere.</summary>
    public const string FolderVariable = "COILFIELD_DATA_DIR";

    private readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    private readonly GameLog log;

    /// <summary>A store kept in memory only (nothing is read or written).</summary>
    public PreferenceStore(GameLog log) : this(null, log) { }

    /// <summary>A store backed by <paramref name="path"/>, loaded now when the file exists.</summary>
    public PreferenceStore(string? path, GameLog log)
    {
        FilePath = path;
        this.log = log;
        if (path != null) Load(path);
    }

    public string? FilePath { get; }

    /// <summary>The user's data folder for the game: COILFIELD_DATA_DIR when set, else the local application data folder.</summary>
    public static string DefaultFolder()
    {
        var chosen = Environment.GetEnvironmentVariable(FolderVariable);
        if (!string.IsNullOrEmpty(chosen)) return chosen;
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(local)) local = AppContext.BaseDirectory;
        return Path.Combine(local, "Coilfield");
    }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Real ? v.Real : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == Kind.Text ? v.Text : fallback;

    public void SetInt(string key, int value) => values[key] = new Value(Kind.Int, value, 0, "");

    public void SetFloat(string key, float value) => values[key] = new Value(Kind.Real, 0, value, "");

    public void SetString(string key, string value) => values[key] = new Value(Kind.Text, 0, 0, value ?? "");

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    /// <summary>Writes every value to the file now. Failures are logged; the values stay in memory.</summary>
    public void Save()
    {
        if (FilePath == null) return;
        try
        {
            AtomicFile.WriteJson(FilePath, Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private void Write(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        foreach (var (key, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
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
    }

    private void Load(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
                ReadEntry(entry);
        }
        // Text that is not UTF-8 only shows when a name or string is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidOperationException)
        {
            values.Clear();
            var aside = path + ".corrupt";
            log.Error($"Preferences file {path} is unreadable ({e.Message}); kept aside as {aside}, starting from defaults");
            try { File.Move(path, aside, overwrite: true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log.Error($"Could not move the unreadable preferences file aside: {moveError.Message}");
            }
        }
    }

    private void ReadEntry(JsonProperty entry)
    {
        var e = entry.Value;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out int iv))
            { SetInt(entry.Name, iv); return; }
            if (e.TryGetProperty("real", out var r) && r.ValueKind == JsonValueKind.Number && r.TryGetSingle(out float rv) && float.IsFinite(rv))
            { SetFloat(entry.Name, rv); return; }
            if (e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String)
            { SetString(entry.Name, t.GetString() ?? ""); return; }
        }
        log.Error(string.Create(CultureInfo.InvariantCulture, $"Preference \"{entry.Name}\" has an unreadable value; it reads as its default"));
    }
}
