/*
 * Checks the whole life of a preference file: loading, typed reads, saving at once or in the
 * background, and what happens when any of these fails. Damage is handled at three levels: a bad
 * entry is lost alone, a file that is not a JSON object is set aside as ".corrupt", and a file
 * that cannot be opened is left untouched for the whole run. Failed saves keep their values in
 * memory and are reported through TakeSaveFailure. Each case gets its own temporary folder, and
 * most read back through a second store, so that the file and not memory is tested. Tests that
 * call SaveSoon must call WaitForSaves before they read the file or let Dispose delete the folder.
 */
using System.Globalization;
using System.Text;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Tests.Platform.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test case, since xUnit builds one instance per case and may run other
    /// classes at the same time.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "coilfield-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly GameLog log = new(TextWriter.Null);

    public PreferenceStoreTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// Needs the folder to exist and no file in it to be in use, so background saves must have
    /// ended by then.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, PreferenceStore.FileName);

    /// <summary>
    /// A new store over the same path knows only what the file holds, which makes it the way to
    /// check a save.
    /// </summary>
    private PreferenceStore Open() => new(FilePath, log);

    /// <summary>
    /// Covers the whole test so far, so a check for no error also vouches for the steps before it.
    /// </summary>
    private bool LoggedError() => log.Recent.Any(l => l.Level == LogLevel.Error);

    [Fact]
    public void Missing_keys_and_keys_of_another_kind_read_as_the_defaults()
    {
        // No path is given, and the test never saves: only the rules for values in memory matter
        // here.
        var store = new PreferenceStore(log);
        Assert.Equal(0, store.GetInt("none"));
        Assert.Equal(0f, store.GetFloat("none"));
        Assert.Equal("", store.GetString("none"));

        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "Kaa");
        // A number is not carried over between kinds: the int 5 reads as 0f, not 5f.
        Assert.Equal(0f, store.GetFloat("coins"));
        Assert.Equal("", store.GetString("coins"));
        Assert.Equal(0, store.GetInt("volume"));
        Assert.Equal(0, store.GetInt("name"));
        // A default passed by the caller replaces the zero, even though the key exists with text
        // in it.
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
        // With a comma as the decimal sign, 0.1 would be written "0,1" by any code that formats
        // with the current culture, and the JSON would break.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            // Includes the sign of zero, the smallest and largest floats, and values such as 1f /
            // 3f that come back changed if too few digits are written.
            float[] reals = [0.1f, -0f, MathF.PI, float.Epsilon, float.MaxValue, float.MinValue, 1e-30f, 123456.79f, 1f / 3f];
            int[] ints = [int.MinValue, int.MaxValue, 0, -1];
            string[] texts = ["", "plain", "naïve – ünïcödé 蛇 🐍", "quote \" backslash \\ newline \n tab \t", "{\"int\": 1}", "\0nul"];
            var store = Open();
            for (int i = 0; i < reals.Length; i++) store.SetFloat($"real{i}", reals[i]);
            for (int i = 0; i < ints.Length; i++) store.SetInt($"int{i}", ints[i]);
            for (int i = 0; i < texts.Length; i++) store.SetString($"text{i}", texts[i]);
            store.SetInt("ключ 🐍", 3);
            store.SetInt("", 4);
            store.Save();

            var back = Open();
            // Equality would accept 0f for -0f; comparing the bits does not.
            for (int i = 0; i < reals.Length; i++)
                Assert.Equal(BitConverter.SingleToInt32Bits(reals[i]), BitConverter.SingleToInt32Bits(back.GetFloat($"real{i}")));
            for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], back.GetInt($"int{i}"));
            for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], back.GetString($"text{i}"));
            Assert.Equal(3, back.GetInt("ключ 🐍"));
            Assert.Equal(4, back.GetInt(""));
            // Finds keys lost, added or merged on the way, which the reads by name could miss.
            Assert.Equal(store.Count, back.Count);
            Assert.False(LoggedError());
        }
        finally
        {
            // Put back even when an assertion fails, so that the German culture does not leak into
            // whatever runs next.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_missing_file_starts_empty_and_the_first_save_makes_the_folder_and_file()
    {
        // Two missing levels, so creating only the last folder would not be enough.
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
        // Two leftovers with half-written JSON, one with the plain ending and one with numbers in
        // its name. Neither may be taken for the real file, and the test does not ask for their
        // removal.
        File.WriteAllText(FilePath + ".tmp", "{\"coins\": {\"in");
        File.WriteAllText(FilePath + ".4242-1.tmp", "{\"coins\": {\"in");

        var back = Open();
        Assert.Equal(12, back.GetInt("coins"));
        back.SetInt("coins", 13);
        back.Save();
        Assert.Equal(13, Open().GetInt("coins"));
        Assert.False(LoggedError());
    }

    [Fact]
    public void Saves_made_one_after_another_leave_the_newest_values_and_no_temporary_file()
    {
        var store = Open();
        for (int i = 1; i <= 50; i++)
        {
            // Fifty requests without a pause in between: however they are spaced out or combined,
            // an older value must not land after a newer one.
            store.SetInt("coins", i);
            store.SaveSoon();
        }
        // Without this wait the file could still hold an earlier count, or a temporary file could
        // still be in use.
        store.WaitForSaves();
        Assert.Equal(50, Open().GetInt("coins"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Only_a_value_that_changes_leaves_something_to_save()
    {
        // Written by hand so that the store begins with a loaded value and nothing to save.
        File.WriteAllText(FilePath, "{\"coins\": {\"int\": 5}}");
        var store = Open();
        Assert.False(store.HasUnsavedChanges);
        // The same kind and the same value leave nothing to write.
        store.SetInt("coins", 5);
        Assert.False(store.HasUnsavedChanges);
        // 5f equals 5 as a number but is another kind, so it counts as a change.
        store.SetFloat("coins", 5f);
        Assert.True(store.HasUnsavedChanges);
        // The flag clears as soon as the save is asked for, before WaitForSaves.
        store.SaveSoon();
        Assert.False(store.HasUnsavedChanges);
        // Removing a key that is not there changes nothing, while removing "coins" below does.
        store.DeleteKey("nothing");
        Assert.False(store.HasUnsavedChanges);
        store.DeleteKey("coins");
        Assert.True(store.HasUnsavedChanges);
        // Lets the save asked for above finish before Dispose deletes the folder under it.
        store.WaitForSaves();
    }

    [Fact]
    public void A_failing_save_is_logged_told_once_for_each_run_of_failures_and_tried_again_at_the_next_save()
    {
        // One level below the test's folder, so that it can be swapped for a file while Dispose
        // still finds the outer folder.
        var data = Path.Combine(folder, "data");
        var nested = Path.Combine(data, PreferenceStore.FileName);
        var store = new PreferenceStore(nested, log);
        store.SetInt("coins", 12);
        store.Save();
        Assert.Null(store.TakeSaveFailure());

        // The data folder's place is taken by a file: every save fails.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way");
        store.SetInt("coins", 99);
        store.Save();
        Assert.True(LoggedError());
        Assert.Equal("the data folder's place is taken by a file", store.TakeSaveFailure());
        // A failed save leaves its values marked as unsaved, which is what lets a later Save try
        // them again.
        Assert.True(store.HasUnsavedChanges);
        // The second failure in a row is not told again. In all, the run goes: failure told,
        // failure silent, success silent, failure told.
        store.Save();
        Assert.Null(store.TakeSaveFailure());
        Assert.Equal(99, store.GetInt("coins"));

        // Once the way is clear again the next save goes through, with nothing to tell.
        File.Delete(data);
        // No value is set before this call, so the 99 written is the one that failed to save
        // earlier.
        store.Save();
        Assert.Null(store.TakeSaveFailure());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(99, new PreferenceStore(nested, log).GetInt("coins"));

        // A failure after a save that went through is told again.
        Directory.Delete(data, recursive: true);
        File.WriteAllText(data, "in the way again");
        store.SetInt("coins", 100);
        store.Save();
        Assert.Equal("the data folder's place is taken by a file", store.TakeSaveFailure());
    }

    /// <summary>
    /// Exceptions built by hand, so no full or read-only disk is needed. The second argument of
    /// IOException is its HResult: the small numbers are Unix error codes, one of which differs on
    /// macOS, and those starting 0x8007 are Windows codes, which need unchecked because they do not
    /// fit a positive int.
    /// </summary>
    public static TheoryData<Exception, string> Troubles => new()
    {
        { new UnauthorizedAccessException("Access to the path is denied."), "the game is not allowed to use its data folder" },
        { new DirectoryNotFoundException("Could not find a part of the path."), "the data folder's place is taken by a file" },
        { new IOException("No space left on device", 28), "the disk is full" },
        { new IOException("There is not enough space on the disk.", unchecked((int)0x80070070)), "the disk is full" },
        { new IOException("Read-only file system", 30), "the disk is read-only" },
        { new IOException("The file already exists.", 17), "the data folder's place is taken by a file" },
        { new IOException("The process cannot access the file because it is being used by another process.", OperatingSystem.IsMacOS() ? 35 : 11), "the file is in use by another program" },
        { new IOException("The process cannot access the file because it is being used by another process.", unchecked((int)0x80070020)), "the file is in use by another program" },
        // Anything else: no system message, which may name a full path, only what it means for the player.
        { new IOException("Input/output error: /home/someone/.local/share/Coilfield/preferences.json", 5), "the disk refused the file" },
    };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void File_troubles_are_told_in_plain_words(Exception trouble, string words) =>
        Assert.Equal(words, FileTrouble.InPlainWords(trouble));

    /// <summary>
    /// Content that fails as a whole: it is not JSON, is cut short, has text after its end, or has
    /// a root that is not an object. The last case is 5000 arrays that are never closed.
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
        // A byte-order mark on a file that is still not JSON.
        new byte[] { 0xef, 0xbb, 0xbf, (byte)'[', (byte)'1' },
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
        Assert.False(File.Exists(FilePath));
        // Moved aside byte for byte, which frees the normal path for the save below.
        Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
        // ReadProblem stays null because the file could be read and only its content was bad. That
        // is why saving still works here, unlike after a failed read.
        Assert.Null(store.ReadProblem);

        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("coins"));
    }

    /// <summary>
    /// Numbers too large for their kind, a fraction for an int, quoted numbers, an unknown kind, an
    /// empty object, and values that are no object at all.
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
        // The doubled braces stand for single ones; "null" gives {"bad": null, "good": {"int":
        // 7}}. The good entry comes last, so it loads only if the bad one does not stop the
        // reading.
        File.WriteAllText(FilePath, $"{{\"bad\": {badValue}, \"good\": {{\"int\": 7}}}}");
        var store = Open();
        Assert.Equal(7, store.GetInt("good"));
        Assert.Equal(0, store.GetInt("bad"));
        Assert.Equal(0f, store.GetFloat("bad"));
        Assert.Equal("", store.GetString("bad"));
        Assert.True(log.Contains("Preference \"bad\" has an unreadable value; it reads as its default", LogLevel.Error));
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_file_that_begins_with_a_byte_order_mark_loads_whole()
    {
        // The three leading bytes are the UTF-8 byte-order mark that some editors add. JSON does
        // not count it as whitespace, so it has to be skipped before parsing.
        File.WriteAllBytes(FilePath, [0xef, 0xbb, 0xbf, .. Encoding.UTF8.GetBytes("{\"coins\": {\"int\": 1000}, \"name\": {\"text\": \"Kaa\"}}")]);
        var store = Open();
        Assert.Equal(1000, store.GetInt("coins"));
        Assert.Equal("Kaa", store.GetString("name"));
        Assert.False(LoggedError());
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    /// <summary>
    /// Joins strings, encoded as UTF-8, with raw byte arrays. The arrays are needed because
    /// encoding a string cannot yield invalid UTF-8 such as 0xc3 0x28. A part of any other type
    /// fails the cast.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : (byte[])p).ToArray();

    // One entry that cannot be read, between two that can.
    public static TheoryData<byte[], string> OneBadEntry => new()
    {
        { Bytes("{\"a\": {\"int\": 1}, \"bad\": {\"text\": \"x\\ud800y\"}, \"b\": {\"int\": 2}}"), "Preference \"bad\" has an unreadable value; it reads as its default" },
        { Bytes("{\"a\": {\"int\": 1}, \"bad\": {\"text\": \"", new byte[] { 0xc3, 0x28 }, "\"}, \"b\": {\"int\": 2}}"), "Preference \"bad\" has an unreadable value; it reads as its default" },
        { Bytes("{\"a\": {\"int\": 1}, \"\\udc00bad\": {\"int\": 5}, \"b\": {\"int\": 2}}"), "A preference with an unreadable name is left out" },
        { Bytes("{\"a\": {\"int\": 1}, \"", new byte[] { 0xff, 0xfe }, "\": {\"int\": 5}, \"b\": {\"int\": 2}}"), "A preference with an unreadable name is left out" },
        // Nested deeper than a JSON reader goes by default, and far deeper.
        { Bytes("{\"a\": {\"int\": 1}, \"bad\": ", new string('[', 64), new string(']', 64), ", \"b\": {\"int\": 2}}"), "Preference \"bad\" has an unreadable value; it reads as its default" },
        { Bytes("{\"a\": {\"int\": 1}, \"bad\": {\"int\": ", new string('[', 20_000), new string(']', 20_000), "}, \"b\": {\"int\": 2}}"), "Preference \"bad\" has an unreadable value; it reads as its default" },
    };

    /// <summary>
    /// The bad entry sits in the middle, so both the entry before it and the one after it must
    /// survive. 64 arrays inside the root object make 65 levels, one more than System.Text.Json
    /// reads by default; with 20,000 a reader that recurses could run out of stack.
    /// </summary>
    [Theory]
    [MemberData(nameof(OneBadEntry))]
    public void An_entry_that_cannot_be_read_is_lost_alone_and_logged(byte[] content, string logged)
    {
        File.WriteAllBytes(FilePath, content);
        var store = Open();
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal(2, store.GetInt("b"));
        // The bad entry is dropped entirely and not kept as a key with a default value.
        Assert.Equal(2, store.Count);
        // Only the start of the line is fixed, so details may follow it.
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.StartsWith(logged, StringComparison.Ordinal));
        Assert.True(File.Exists(FilePath));
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Fact]
    public void Files_set_aside_keep_the_newest_five_newest_first()
    {
        // Each round breaks the file anew and opens it, which moves it aside. After seven rounds
        // ".corrupt" holds 7, ".1.corrupt" holds 6 and so on to ".4.corrupt" with 3; 1 and 2 are
        // gone.
        for (int i = 1; i <= 7; i++)
        {
            File.WriteAllText(FilePath, $"broken {i}");
            // The store itself is not needed: its constructor does the loading and the setting
            // aside.
            Open();
        }
        Assert.Equal("broken 7", File.ReadAllText(FilePath + ".corrupt"));
        for (int age = 1; age < 5; age++)
            Assert.Equal($"broken {7 - age}", File.ReadAllText($"{FilePath}.{age}.corrupt"));
        Assert.Equal(5, Directory.GetFiles(folder, "*.corrupt").Length);
    }

    /// <summary>What another program's exclusive lock looks like to the game: the file will not open for reading.</summary>
    private FileStream HoldFile() => new(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_file_that_cannot_be_read_at_launch_is_tried_again_then_left_as_it_is_and_never_written_over()
    {
        File.WriteAllText(FilePath, "{\"coins\": {\"int\": 1000}}");
        var before = File.ReadAllBytes(FilePath);
        PreferenceStore store;
        // The lock covers only the constructor, so all three attempts fail, but the file is free
        // again for everything below.
        using (HoldFile())
            store = new PreferenceStore(FilePath, log, readAttempts: 3, readPause: TimeSpan.FromMilliseconds(10));

        Assert.Equal(0, store.GetInt("coins"));
        Assert.Equal("the file is in use by another program", store.ReadProblem);
        Assert.Contains(log.Recent, l => l.Level == LogLevel.Error && l.Text.EndsWith("the game runs with defaults and leaves the file as it is", StringComparison.Ordinal));
        store.SetInt("coins", 120);
        // Writing would now be possible, yet neither this Save nor the engine's Quit may do it:
        // the store never saw the 1000 coins and would replace them with 120.
        store.Save();
        new Engine(store, log).Quit();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // No temporary or ".corrupt" file either, since a file that could not be read is not known
        // to be damaged.
        Assert.Equal([FilePath], Directory.GetFiles(folder));
        Assert.Equal(1000, Open().GetInt("coins"));
    }

    [Fact]
    public async Task A_file_let_go_while_it_is_tried_again_is_read()
    {
        File.WriteAllText(FilePath, "{\"coins\": {\"int\": 1000}}");
        // Locked before the store is built, so that loading can meet the lock first.
        var held = HoldFile();
        // The release has to come from another thread, because the constructor blocks this one
        // while it retries.
        var letGo = Task.Run(async () =>
        {
            await Task.Delay(100);
            held.Dispose();
        });
        // Tries enough for a minute: the hand that lets go may wait long for a thread on a loaded machine.
        var store = new PreferenceStore(FilePath, log, readAttempts: 3000, readPause: TimeSpan.FromMilliseconds(20));
        // Brings out any exception from the releasing task, which would otherwise go unnoticed.
        await letGo;
        Assert.Equal(1000, store.GetInt("coins"));
        Assert.Null(store.ReadProblem);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_real_that_JSON_cannot_hold_does_not_stop_the_other_values_from_saving(float odd)
    {
        var store = Open();
        store.SetInt("coins", 3);
        // None of the three can be written as a JSON number, and one such value must not cost the
        // player the coins.
        store.SetFloat("odd", odd);
        store.Save();
        var back = Open();
        Assert.Equal(3, back.GetInt("coins"));
        Assert.Equal(0f, back.GetFloat("odd"));
    }

    [Fact]
    public void Text_with_a_broken_surrogate_does_not_stop_the_other_values_from_saving()
    {
        var store = Open();
        store.SetInt("coins", 3);
        // A high surrogate without its partner has no valid UTF-8 form. Only the survival of
        // "coins" is required, not what becomes of this text.
        store.SetString("half", "snake \ud83d");
        store.Save();
        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Fact]
    public void Pause_writes_the_values_to_disk()
    {
        var engine = new Engine(Open(), log, seed: 1);
        engine.Prefs.SetInt("best", 40);
        // The only call here that can write the file, so the new store sees 40 only if Pause has
        // finished saving when it returns.
        engine.Pause();
        Assert.Equal(40, Open().GetInt("best"));
    }
}
