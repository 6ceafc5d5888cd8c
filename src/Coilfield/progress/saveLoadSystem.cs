using System.Globalization;
using Coilfield.Art;
using Coilfield.Platform.Frame;
using Coilfield.Platform.Storage;

namespace Coilfield.Progress;

/// <summary>Moves the progress between the two shared assets and the preference store, key by key.</summary>
public static class saveLoadSystem
{
    public static void setData(PreferenceStore store, CoinsManager coins, SkinsGroundManager skinsGround) =>
        setData(store, coins, skinsGround, coins.persistantCoins);

    /// <summary>The same with <paramref name="balance"/> stored as the coin balance: a match stores its coins so far without crediting them.</summary>
    public static void setData(PreferenceStore store, CoinsManager coins, SkinsGroundManager skinsGround, int balance)
    {
        // Whoever saves (home, a new match, a quit in a match, the timed save) keeps the bests.
        coins.KeepBests();
        store.SetInt(PreferenceKeys.Coins, balance);
        store.SetInt(PreferenceKeys.TotalGames, coins.totalGamesPlayed);
        store.SetInt(PreferenceKeys.TotalKills, coins.totalKills);
        store.SetFloat(PreferenceKeys.PlayTime, coins.totalPlayTime);
        store.SetInt(PreferenceKeys.BestScore, coins.bestScore);
        store.SetFloat(PreferenceKeys.SurvivalTime, coins.bestSurvivaltime);
        store.SetFloat(PreferenceKeys.CurrentLevelTime, coins.currentLevelTime);
        store.SetString(PreferenceKeys.SavedTime, coins.savedTime);
        store.SetInt(PreferenceKeys.DaysPassed, coins.daysPassed);
        store.SetInt(PreferenceKeys.SkinPrefValue, skinsGround.skinPrefValue);
        store.SetInt(PreferenceKeys.GroundValue, skinsGround.groundValue);
        store.SetInt(PreferenceKeys.OneTimeChecker, boolToInt(coins.oneTimeChecker));
        for (int i = 0; i < skinsGround.UnlockedSkins.Length && i < SkinsGroundManager.SkinCount; i++)
            store.SetInt(PreferenceKeys.Check(i), boolToInt(skinsGround.UnlockedSkins[i]));
        store.SetInt(PreferenceKeys.GiftDaysClaimed, coins.claimedGiftDays);
    }

    /// <summary>
    /// Reads the progress back. A stored skin or ground that the game does not have reads as 0, and so
    /// does a stored "Skin" (which the match reads on its own), so that a damaged or old store cannot
    /// send the match after a skin or ground that is not there, nor after a skin that is still locked.
    /// </summary>
    public static void getData(PreferenceStore store, CoinsManager coins, SkinsGroundManager skinsGround, GameLog? log = null)
    {
        // Neither a balance nor a count of days can be below nothing; an edited store's negative reads as 0.
        coins.persistantCoins = Math.Max(0, store.GetInt(PreferenceKeys.Coins));
        coins.totalGamesPlayed = store.GetInt(PreferenceKeys.TotalGames);
        coins.totalKills = store.GetInt(PreferenceKeys.TotalKills);
        coins.totalPlayTime = store.GetFloat(PreferenceKeys.PlayTime);
        coins.bestScore = store.GetInt(PreferenceKeys.BestScore);
        coins.bestSurvivaltime = store.GetFloat(PreferenceKeys.SurvivalTime);
        coins.currentLevelTime = store.GetFloat(PreferenceKeys.CurrentLevelTime);
        coins.savedTime = store.GetString(PreferenceKeys.SavedTime);
        coins.daysPassed = Math.Max(0, store.GetInt(PreferenceKeys.DaysPassed));
        skinsGround.skinPrefValue = Known(store.GetInt(PreferenceKeys.SkinPrefValue), SkinsGroundManager.SkinCount, "skin", log);
        skinsGround.groundValue = Known(store.GetInt(PreferenceKeys.GroundValue), SpriteNames.GroundCount, "ground", log);
        coins.oneTimeChecker = intToBool(store.GetInt(PreferenceKeys.OneTimeChecker));
        // An older store has no "check14": the skin it stands for reads as locked, like any missing flag.
        if (skinsGround.UnlockedSkins.Length < SkinsGroundManager.SkinCount) skinsGround.UnlockedSkins = new bool[SkinsGroundManager.SkinCount];
        for (int i = 0; i < SkinsGroundManager.SkinCount; i++)
            skinsGround.UnlockedSkins[i] = intToBool(store.GetInt(PreferenceKeys.Check(i)));
        coins.claimedGiftDays = store.GetInt(PreferenceKeys.GiftDaysClaimed);

        // A chosen skin that is locked (skin 14 could once be chosen for nothing) goes back to skin 0.
        skinsGround.skinPrefValue = Unlocked(skinsGround.skinPrefValue, skinsGround, log);
        int skin = store.GetInt(PreferenceKeys.Skin);
        if (Unlocked(Known(skin, SkinsGroundManager.SkinCount, "skin", log), skinsGround, log) != skin) store.SetInt(PreferenceKeys.Skin, 0);
    }

    private static int Unlocked(int skin, SkinsGroundManager skinsGround, GameLog? log)
    {
        if (skinsGround.IsUnlocked(skin)) return skin;
        log?.Error(string.Create(CultureInfo.InvariantCulture, $"Stored skin {skin} is locked; skin 0 is used"));
        return 0;
    }

    public static int boolToInt(bool given) => given ? 1 : 0;

    public static bool intToBool(int given) => given != 0;

    private static int Known(int stored, int count, string what, GameLog? log)
    {
        if ((uint)stored < (uint)count) return stored;
        log?.Error(string.Create(CultureInfo.InvariantCulture, $"Stored {what} {stored} does not exist; {what} 0 is used"));
        return 0;
    }
}
