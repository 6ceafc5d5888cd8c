using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Storage;

/// <summary>Settings read from the store with a fallback: a missing or odd value gives the default and a line in the log, never a failure.</summary>
public static class StoredValue
{
    /// <summary>An on/off value kept as 1 or 0.</summary>
    public static bool ReadSwitch(PreferenceStore prefs, GameLog log, string key, bool fallback = false) =>
        ReadInt(prefs, log, key, fallback ? 1 : 0, 0, 1) == 1;

    /// <summary>
    /// An integer kept under <paramref name="key"/>, from <paramref name="min"/> to <paramref name="max"/>; one
    /// that is missing, of another kind or out of range gives <paramref name="fallback"/> and a line in the log.
    /// </summary>
    public static int ReadInt(PreferenceStore prefs, GameLog log, string key, int fallback, int min, int max)
    {
        if (!prefs.HasKey(key))
        {
            log.Info($"No \"{key}\" is kept yet; using {fallback}");
            return fallback;
        }
        if (!prefs.TryGetInt(key, out int value))
        {
            log.Error($"\"{key}\" is not a whole number; using {fallback}");
            return fallback;
        }
        if (value < min || value > max)
        {
            log.Error($"\"{key}\" holds {value}, outside {min} to {max}; using {fallback}");
            return fallback;
        }
        return value;
    }
}
