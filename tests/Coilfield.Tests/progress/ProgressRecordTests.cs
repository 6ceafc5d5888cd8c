/*
 * Checks how the player's progress is written to the preference store and read back by
 * saveLoadSystem. Filled makes a record with distinctive values; setData copies such a record into
 * a store, and getData copies a store into a record, overwriting what was there. The tests cover
 * the round trip through a file, an empty store, the stored form of the flags, and entries of the
 * wrong kind or range. A new field in the record needs a value in Filled and an assertion in the
 * tests below.
 */
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;
using Coilfield.Progress;
using Coilfield.Tests.Menus;

namespace Coilfield.Tests.Progress;

public sealed class ProgressRecordTests : IDisposable
{
    private readonly StoreFolder file = new();
    /// <summary>
    /// The log's text is thrown away, as these tests judge the loaded values alone.
    /// </summary>
    private readonly GameLog log = new(TextWriter.Null);

    public void Dispose() => file.Dispose();

    /// <summary>
    /// One flag for each of the 15 skins. On and off are mixed irregularly so that a shifted or
    /// swapped index shows, and 13 must stay on because Filled chooses that skin.
    /// </summary>
    private static readonly bool[] SomeUnlocked = [true, false, true, true, false, false, true, false, false, true, false, false, false, true, true];

    /// <summary>
    /// Each value differs from its default, so a field that is skipped in writing or reading is
    /// noticed. The fractions, such as 1234.75, are exact in binary, which lets the tests compare
    /// them without a tolerance.
    /// </summary>
    private static GameAssets Filled()
    {
        var a = new GameAssets();
        var c = a.Coins;
        c.persistantCoins = 4321;
        c.totalGamesPlayed = 17;
        c.totalKills = 58;
        c.totalPlayTime = 1234.75f;
        c.bestScore = 9870;
        c.bestSurvivaltime = 312.5f;
        c.currentLevelTime = 61.25f;
        c.savedTime = "2024-03-05T14:07:09+02:00";
        c.daysPassed = 4;
        c.oneTimeChecker = true;
        a.SkinsGround.skinPrefValue = 13;
        a.SkinsGround.groundValue = 2;
        // Copying the flags keeps the shared table apart from the record. Otherwise a load into
        // the record could change the table that other tests compare with.
        SomeUnlocked.CopyTo(a.SkinsGround.UnlockedSkins, 0);
        return a;
    }

    [Fact]
    public void What_is_written_comes_back_through_a_fresh_store()
    {
        var saved = Filled();
        var store = file.Open(log);
        saveLoadSystem.setData(store, saved.Coins, saved.SkinsGround);
        // setData only fills the store; Save puts it in the file, from which the fresh store below
        // reads.
        store.Save();

        var loaded = new GameAssets();
        // Match-time values are neither written nor read.
        loaded.Coins.gameOverScore = 700;
        loaded.Coins.gameOverCoins = 9;
        loaded.Coins.currentLevelScore = 555;
        loaded.Coins.ScoreLevel.Add(40);
        saveLoadSystem.getData(file.Read(), loaded.Coins, loaded.SkinsGround);

        var c = loaded.Coins;
        Assert.Equal(4321, c.persistantCoins);
        Assert.Equal(17, c.totalGamesPlayed);
        Assert.Equal(58, c.totalKills);
        Assert.Equal(1234.75f, c.totalPlayTime);
        Assert.Equal(9870, c.bestScore);
        Assert.Equal(312.5f, c.bestSurvivaltime);
        Assert.Equal(61.25f, c.currentLevelTime);
        Assert.Equal("2024-03-05T14:07:09+02:00", c.savedTime);
        Assert.Equal(4, c.daysPassed);
        Assert.True(c.oneTimeChecker);
        Assert.Equal(13, loaded.SkinsGround.getValueSkinPrefab());
        Assert.Equal(2, loaded.SkinsGround.getValueGroundPrefab());
        Assert.Equal(SomeUnlocked, loaded.SkinsGround.UnlockedSkins);
        Assert.True(loaded.SkinsGround.UnlockedSkins[13]);
        Assert.True(loaded.SkinsGround.UnlockedSkins[14]);

        Assert.Equal(700, c.gameOverScore);
        Assert.Equal(9, c.gameOverCoins);
        Assert.Equal(555, c.currentLevelScore);
        Assert.Equal([40], c.ScoreLevel);
        // This list was left empty on purpose, so an entry here could only have come from the
        // load.
        Assert.Empty(c.SurvivaltimeLevel);
    }

    [Fact]
    public void An_empty_store_reads_as_a_fresh_install()
    {
        // Starting from a filled record shows that missing keys reset the fields; a new record
        // would pass even if the load did nothing.
        var a = Filled();
        saveLoadSystem.getData(new PreferenceStore(log), a.Coins, a.SkinsGround);
        var c = a.Coins;
        Assert.Equal(0, c.persistantCoins);
        Assert.Equal(0, c.totalGamesPlayed);
        Assert.Equal(0, c.totalKills);
        Assert.Equal(0f, c.totalPlayTime);
        Assert.Equal(0, c.bestScore);
        Assert.Equal(0f, c.bestSurvivaltime);
        Assert.Equal(0f, c.currentLevelTime);
        Assert.Equal("", c.savedTime);
        Assert.Equal(0, c.daysPassed);
        Assert.False(c.oneTimeChecker);
        Assert.Equal(0, a.SkinsGround.skinPrefValue);
        Assert.Equal(0, a.SkinsGround.groundValue);
        // The length is checked as well because Assert.All also passes on an empty array.
        Assert.Equal(15, a.SkinsGround.UnlockedSkins.Length);
        Assert.All(a.SkinsGround.UnlockedSkins, Assert.False);
    }

    [Fact]
    public void The_flags_are_stored_as_0_or_1_under_their_keys()
    {
        var a = Filled();
        var store = new PreferenceStore(log);
        saveLoadSystem.setData(store, a.Coins, a.SkinsGround);
        Assert.Equal(1, store.GetInt("oneTimeChecker"));
        for (int i = 0; i < 15; i++)
        {
            Assert.True(store.HasKey("check" + i));
            Assert.Equal(SomeUnlocked[i] ? 1 : 0, store.GetInt("check" + i));
        }
        // The keys run from check0 to check14, so a fifteenth index would mean that one flag too
        // many was written.
        Assert.False(store.HasKey("check15"));
        Assert.Equal(4321, store.GetInt("coins"));
        Assert.Equal(1234.75f, store.GetFloat("playTime"));
        Assert.Equal("2024-03-05T14:07:09+02:00", store.GetString("savedTime"));

        // Writing again over the same store shows that false is stored as 0 and replaces the
        // earlier 1, which would otherwise bring the flag back at the next load.
        a.Coins.oneTimeChecker = false;
        saveLoadSystem.setData(store, a.Coins, a.SkinsGround);
        Assert.Equal(0, store.GetInt("oneTimeChecker"));
    }

    [Fact]
    public void Odd_stored_values_load_as_the_game_reads_them()
    {
        // Each entry names its kind beside its value. The flags hold 7, -1 and 2, all of which
        // load as true; playTime, totalKills and savedTime have the wrong kind; and 99999999999 is
        // beyond the int limit of 2147483647.
        file.Write("""
        {
          "coins": { "int": -250 },
          "check3": { "int": 7 },
          "check4": { "int": -1 },
          "oneTimeChecker": { "int": 2 },
          "totalKills": { "text": "12" },
          "playTime": { "int": 40 },
          "savedTime": { "real": 3.5 },
          "bestScore": "not a value",
          "daysPassed": { "int": 99999999999 },
          "skinPrefValue": { "int": 14 },
          "Skin": { "int": 14 }
        }
        """);
        // The filled record has skins 13 and 14 unlocked, so finding them locked afterwards shows
        // that a missing flag overwrites the old value.
        var a = Filled();
        var read = file.Read();
        saveLoadSystem.getData(read, a.Coins, a.SkinsGround);
        // A store from before skin 14 had a flag: the skin is locked, and a choice of it goes back to skin 0.
        Assert.False(a.SkinsGround.UnlockedSkins[14]);
        Assert.Equal(0, a.SkinsGround.skinPrefValue);
        // The load also changes the store it reads from: the choice of the locked skin is put back
        // to 0 there too.
        Assert.Equal(0, read.GetInt("Skin"));
        var c = a.Coins;
        // A balance below nothing, as an edited store may hold, reads as nothing.
        Assert.Equal(0, c.persistantCoins);
        Assert.True(a.SkinsGround.UnlockedSkins[3]);
        Assert.True(a.SkinsGround.UnlockedSkins[4]);
        Assert.False(a.SkinsGround.UnlockedSkins[13]);
        Assert.True(c.oneTimeChecker);
        // A key of the wrong kind, or an unreadable one, reads as its default.
        Assert.Equal(0, c.totalKills);
        Assert.Equal(0f, c.totalPlayTime);
        Assert.Equal("", c.savedTime);
        Assert.Equal(0, c.bestScore);
        Assert.Equal(0, c.daysPassed);

        var store = new PreferenceStore(log);
        // A number kept as text is not converted, so the balance reads as 0 and not 500.
        store.SetString("coins", "500");
        saveLoadSystem.getData(store, a.Coins, a.SkinsGround);
        Assert.Equal(0, a.Coins.persistantCoins);
    }
}
