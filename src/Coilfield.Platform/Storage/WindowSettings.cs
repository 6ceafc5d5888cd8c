using Coilfield.Platform.Frame;

namespace Coilfield.Platform.Storage;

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
        width = StoredValue.ReadInt(prefs, log, WidthKey, 0, 1, LargestSide);
        height = StoredValue.ReadInt(prefs, log, HeightKey, 0, 1, LargestSide);
        // A size is kept whole or not at all.
        if (width == 0 || height == 0) width = height = 0;
        maximised = StoredValue.ReadSwitch(prefs, log, MaximisedKey);
        fullWindow = StoredValue.ReadSwitch(prefs, log, FullWindowKey);
        showFrameRate = StoredValue.ReadSwitch(prefs, log, ShowFrameRateKey);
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
}
