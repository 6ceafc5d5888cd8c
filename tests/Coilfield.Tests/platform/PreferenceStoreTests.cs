/*
 * Checks that PreferenceStore keeps typed values in one JSON file: defaults for missing or
 * mismatched keys, exact round trips, saves that go through a neighbouring ".tmp" file, and
 * recovery from damaged content. xUnit builds a new instance for each test case, so the
 * constructor makes a fresh folder, the test works inside it and Dispose removes it. Most tests
 * write through one store, call Save, then open a second store on the same path, so the values
 * they read must have come from disk. The shared log tells a silent recovery from a reported one.
 */
using System.Globalization;
using System.Text;
using Coilfield.Platform;

namespace Coilfield.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart when test classes run in parallel, and away from folders that a
    /// killed run left behind.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(TextWriter.Null);

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Directory.Delete throws if the folder is gone, so a test must leave it in place.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    private PreferenceStore Open() => new(FilePath, log);

    /// <summary>
    /// An error from any earlier step of the same test still counts while Recent holds it.
    /// </summary>
    private bool LoggedError() => log.Recent.Any(l => l.Level == LogLevel.Error);

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_defaults()
    {
        var store = new PreferenceStore(log);
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));

        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Kaa");
        // Kinds are not converted into each other: "coins" holds the int 5, yet GetFloat gives 0
        // and not 5.
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal(0, store.GetInt("name"));
        // The caller's default also applies when the key exists but holds another kind, here text.
        Assert.Equal(9, store.GetInt("name", 9));

        // Writing again with another kind replaces the old value.
        store.SetString("coins", "many");
        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("many", store.GetString("coins"));
        store.DeleteKey("coins");
        Assert.False(store.HasKey("coins"));
    }

    [Fact]
    public void Values_round_trip_exactly_through_the_file_even_under_a_comma_decimal_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes 0.1 as "0,1", so a number formatted or parsed with the current
        // culture would spoil the JSON or change the value.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Extremes and values that need many digits: 123456.79f cut to seven digits would be
            // 123456.8, which is another float.
            float[] reals = [0.1f, -0f, MathF.PI, float.Epsilon, float.MaxValue, float.MinValue, 1e-30f, 123456.79f, 1f / 3f];
            int[] ints = [int.MinValue, int.MaxValue, 0, -1];
            // The text that looks like a stored entry must stay text, and the quotes, control
            // characters and NUL have to survive JSON escaping.
            string[] texts = ["", "plain", "naïve – ünïcödé 蛇 🐍", "quote \" backslash \\ newline \n tab \t", "{\"int\": 1}", "\0nul"];
            var store = Open();
            for (int i = 0; i < reals.Length; i++) store.SetFloat($"real{i}", reals[i]);
            for (int i = 0; i < ints.Length; i++) store.SetInt($"int{i}", ints[i]);
            for (int i = 0; i < texts.Length; i++) store.SetString($"text{i}", texts[i]);
            store.SetInt("ключ 🐍", 3);
            store.SetInt("", 4);
            store.Save();

            var back = Open();
            // Bits are compared because -0f equals 0f, so a lost sign would otherwise pass.
            for (int i = 0; i < reals.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(reals[i]), BitConverter.SingleToInt32Bits(back.GetFloat($"real{i}")));
            for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt($"int{i}"));
            for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], back.GetString($"text{i}"));
            Assert.Equal(3, back.GetInt("ключ 🐍"));
            Assert.Equal(4, back.GetInt(""));
            // 9 reals, 4 ints, 6 texts and 2 further keys make 21 entries; a stray or merged key
            // would show here.
            Assert.Equal(store.Count, back.Count);
            Assert.False(LoggedError());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_missing_file_starts_empty_and_the_first_save_makes_the_folder_and_file()
    {
        // Neither "a" nor "b" exists yet, so the save has to create both levels.
        var nested = Path.Combine(folder, "a", "b", PreferenceStore.FileName);
        var store = new PreferenceStore(nested, log);
        Assert.Equal(0, store.Count);
        store.SetInt("x", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(nested, log).GetInt("x"));
        Assert.False(File.Exists(nested + ".tmp"));
        Assert.False(LoggedError());
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_neither_breaks_loading_nor_the_next_save()
    {
        var store = Open();
        store.SetInt("coins", 12);
        store.Save();
        // JSON cut off in the middle of a key, as a process that dies while writing would leave
        // it.
        File.WriteAllText(FilePath + ".tmp", "{\"coins\": {\"in");

        var back = Open();
        Assert.Equal(12, back.GetInt("coins"));
        back.SetInt("coins", 13);
        back.Save();
        Assert.Equal(13, Open().GetInt("coins"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.False(LoggedError());
    }

    [Fact]
    public void A_save_that_fails_midway_is_logged_and_leaves_the_old_file_whole()
    {
        var store = Open();
        store.SetInt("coins", 12);
        store.Save();
        var before = File.ReadAllBytes(FilePath);

        // A folder under the temporary file's name makes that file impossible to create, so the
        // save breaks before it can touch the real one.
        Directory.CreateDirectory(FilePath + ".tmp");
        store.SetInt("coins", 99);
        store.Save();
        Assert.True(LoggedError());
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The failed save costs nothing in memory: disk still says 12, the store says 99.
        Assert.Equal(99, store.GetInt("coins"));

        // Once the way is clear again the next save goes through.
        Directory.Delete(FilePath + ".tmp");
        store.Save();
        Assert.Equal(99, Open().GetInt("coins"));
    }

    /// <summary>
    /// Each case spoils the document as a whole: stray bytes, no content, a missing brace, a root
    /// that is no object, trailing text, invalid UTF-8 (0xc3 must be followed by a continuation
    /// byte, which 0x28 is not), or 5000 arrays never closed.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles => new()
    {
        new byte[] { 0xde, 0xad, 0xbe, 0xef, 0x00, 0xff },
        Encoding.UTF8.GetBytes(""),
        Encoding.UTF8.GetBytes("{\"coins\": {\"int\": 5}"),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"just text\""),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("{\"coins\": {\"int\": 5}} trailing"),
        // Invalid UTF-8 inside a string and inside a key.
        new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'{', (byte)'"', (byte)'t', (byte)'e', (byte)'x', (byte)'t', (byte)'"', (byte)':', (byte)'"', 0xc3, 0x28, (byte)'"', (byte)'}', (byte)'}' },
        new byte[] { (byte)'{', (byte)'"', 0xff, 0xfe, (byte)'"', (byte)':', (byte)'{', (byte)'"', (byte)'i', (byte)'n', (byte)'t', (byte)'"', (byte)':', (byte)'1', (byte)'}', (byte)'}' },
        Encoding.UTF8.GetBytes(new string('[', 5000)),
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unreadable_file_is_logged_put_aside_and_the_game_starts_from_defaults(byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.True(LoggedError());
        // The damaged file is moved with its bytes unchanged, so the save below cannot overwrite
        // what might still be recovered by hand.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("coins"));
    }

    /// <summary>
    /// 2147483648 is int.MaxValue plus one, and -1e39 lies beyond float's range of about 3.4e38.
    /// The others have a fraction, the wrong JSON type, an unknown kind, or no kind at all.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": 1e400}")]
    [InlineData("{\"int\": 2147483648}")]
    [InlineData("{\"int\": 1.5}")]
    [InlineData("{\"int\": \"5\"}")]
    [InlineData("{\"real\": 1e400}")]
    [InlineData("{\"real\": -1e39}")]
    [InlineData("{\"real\": \"NaN\"}")]
    [InlineData("{\"text\": 5}")]
    [InlineData("{\"bool\": true}")]
    [InlineData("{}")]
    [InlineData("5")]
    [InlineData("null")]
    [InlineData("[1]")]
    public void A_value_of_the_wrong_kind_is_logged_and_reads_as_its_default_while_the_rest_loads(string badValue)
    {
        // Doubled braces are literal ones, so "5" gives {"bad": 5, "good": {"int": 7}}. The bad
        // entry comes first, so loading has to carry on past it.
        File.WriteAllText(FilePath, $"{{\"bad\": {badValue}, \"good\": {{\"int\": 7}}}}");
        var store = Open();
        Assert.Equal(7, store.GetInt("good"));
        Assert.Equal(0, store.GetInt("bad"));
        Assert.Equal(0f, store.GetFloat("bad"));
        Assert.Equal("", store.GetString("bad"));
        Assert.True(log.Contains("Preference \"bad\" has an unreadable value; it reads as its default", LogLevel.Error));
        // One bad value does not condemn the file, which stays where it is.
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_real_that_JSON_cannot_hold_does_not_stop_the_other_values_from_saving(float odd)
    {
        var store = Open();
        store.SetInt("coins", 3);
        store.SetFloat("odd", odd);
        store.Save();
        var back = Open();
        Assert.Equal(3, back.GetInt("coins"));
        // JSON numbers have no form for NaN or the infinities, so the value comes back as the
        // default.
        Assert.Equal(0f, back.GetFloat("odd"));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_does_not_stop_the_other_values_from_saving()
    {
        var store = Open();
        store.SetInt("coins", 3);
        store.SetString("half", "snake \ud83d");
        store.Save();
        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Fact]
    public void Pause_writes_the_values_to_disk()
    {
        var engine = new Engine(Open(), log, seed: 1);
        engine.Prefs.SetInt("best", 40);
        // The test never calls Save itself, so the 40 can reach the new store only through Pause.
        engine.Pause();
        Assert.Equal(40, Open().GetInt("best"));
    }
}
