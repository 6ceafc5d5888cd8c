namespace Coilfield.Platform;

/// <summary>
/// What the window keeps between launches and what the settings panel changes of it: its size, whether
/// it was maximised, the borderless full-window view and the frame-rate counter. Each is kept in the
/// preference store under a key of its own and read the way the rest of the store is: a missing or odd
/// value falls back to its default, with a line in the log. Setting a value stores it at once.
/// </summary>
public sealed class WindowSettings
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string MaximisedKey = "WindowMaximised";
    public const string FullWindowKey = "FullWindow";
    public const string ShowFrameRateKey = "ShowFrameRate";

    /// <summary>A width or height no window could have; larger stored sizes are odd values.</summary>
    public const int LargestSide = 16384;

    private readonly PreferenceStore prefs;
    private bool fullWindow, showFrameRate, maximised;
    private int width, height;

    public WindowSettings(PreferenceStore prefs, GameLog log)
    {
        this.prefs = prefs;
        width = ReadInt(prefs, log, WidthKey, 0, 1, LargestSide);
        height = ReadInt(prefs, log, HeightKey, 0, 1, LargestSide);
        // A size is kept whole or not at all.
        if (width == 0 || height == 0) width = height = 0;
        maximised = ReadSwitch(prefs, log, MaximisedKey);
        fullWindow = ReadSwitch(prefs, log, FullWindowKey);
        showFrameRate = ReadSwitch(prefs, log, ShowFrameRateKey);
    }

    /// <summary>The window's last size while neither maximised nor full-window; 0 when none is kept.</summary>
    public int Width => width;

    public int Height => height;

    public bool HasSize => width > 0 && height > 0;

    public void KeepSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || w > LargestSide || h > LargestSide || (w == width && h == height)) return;
        width = w;
        height = h;
        prefs.SetInt(WidthKey, w);
        prefs.SetInt(HeightKey, h);
    }

    public bool Maximised
    {
        get => maximised;
        set => Store(ref maximised, value, MaximisedKey);
    }

    /// <summary>The borderless full-window view: F11, Alt+Enter or the settings panel's switch.</summary>
    public bool FullWindow
    {
        get => fullWindow;
        set => Store(ref fullWindow, value, FullWindowKey);
    }

    /// <summary>The frame-rate counter: F3 or the settings panel's switch.</summary>
    public bool ShowFrameRate
    {
        get => showFrameRate;
        set => Store(ref showFrameRate, value, ShowFrameRateKey);
    }

    private void Store(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        prefs.SetInt(key, value ? 1 : 0);
    }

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
        // A value of another kind reads as the fallback either way; two different ones tell it apart.
        int value = prefs.GetInt(key, int.MinValue);
        if (value == int.MinValue && prefs.GetInt(key, int.MaxValue) == int.MaxValue)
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
