/*
 * Checks that WindowSettings keeps the window's size, its two modes and the frame-rate switch in a
 * PreferenceStore, and distrusts what it reads back. Setters change the store, Save takes it to
 * disk, and a new WindowSettings over a newly opened store plays the next launch. Values out of
 * range or of the wrong kind are logged and replaced by 0, which means no size or switched off.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Tests.Menus;

namespace Coilfield.Tests.Platform.Storage;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    private PreferenceStore Store(GameLog log) => folder.Open(log);

    [Fact]
    public void Size_maximised_full_window_and_the_counter_come_back_at_the_next_launch()
    {
        var log = new GameLog(TextWriter.Null) { Keep = 100 };
        var store = Store(log);
        var first = new WindowSettings(store, log);
        Assert.False(first.HasSize);
        Assert.False(first.Maximised || first.FullWindow || first.ShowFrameRate);
        Assert.True(log.Contains("No \"WindowWidth\" is kept yet; using 0"));

        first.KeepSize(1600, 900);
        first.Maximised = true;
        first.FullWindow = true;
        first.ShowFrameRate = true;
        // The settings themselves do not promise a write to disk, so the test saves before it
        // opens the store again.
        store.Save();

        var again = new WindowSettings(Store(log), log);
        Assert.Equal((1600, 900), (again.Width, again.Height));
        Assert.True(again.Maximised && again.FullWindow && again.ShowFrameRate);
    }

    /// <summary>
    /// Each case holds a label shown when an assertion fails, an action that spoils the store, and
    /// the log text expected. The two size cases leave the other dimension valid (700 or 900), to
    /// show that one good half is not used alone.
    /// </summary>
    public static readonly TheoryData<string, Action<PreferenceStore>, string> OddValues = new()
    {
        { "a negative width", s => { s.SetInt("WindowWidth", -5); s.SetInt("WindowHeight", 700); }, "\"WindowWidth\" holds -5, outside 1 to 16384; using 0" },
        { "a height as text", s => { s.SetInt("WindowWidth", 900); s.SetString("WindowHeight", "tall"); }, "\"WindowHeight\" is not a whole number; using 0" },
        { "a switch of 2", s => s.SetInt("FullWindow", 2), "\"FullWindow\" holds 2, outside 0 to 1; using 0" },
        { "a switch as a real", s => s.SetFloat("WindowMaximised", 1f), "\"WindowMaximised\" is not a whole number; using 0" },
    };

    [Theory]
    [MemberData(nameof(OddValues))]
    public void An_odd_value_falls_back_to_its_default_and_is_logged(string what, Action<PreferenceStore> spoil, string line)
    {
        var log = new GameLog(TextWriter.Null) { Keep = 100 };
        // Has no file behind it; the spoilt values go straight into memory before WindowSettings
        // reads them.
        var store = new PreferenceStore(log);
        spoil(store);
        var kept = new WindowSettings(store, log);
        Assert.True(log.Contains(line), what);
        // Half a size is no size: the window opens at its default.
        Assert.False(kept.HasSize, what);
        // The switch set to 2 must read as off: values other than 0 and 1 do not count as true.
        Assert.False(kept.FullWindow || kept.Maximised, what);
    }
}
