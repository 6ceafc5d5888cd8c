using Coilfield.Platform;

namespace Coilfield.Progress;

/// <summary>Moves the progress between the two shared assets and the preference store, key by key.</summary>
public static class saveLoadSystem
{
    public static void setData(PreferenceStore store, CoinsManager coins, SkinsGroundManager skinsGround)
    {
        store.SetInt(PreferenceKeys.Coins, coins.persistantCoins);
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
        for (int i = 0; i < skinsGround.UnlockedSkins.Length && i < SkinsGroundManager.SkinFlags; i++)
            store.SetInt(PreferenceKeys.Check(i), boolToInt(skinsGround.UnlockedSkins[i]));
    }

    public static void getData(PreferenceStore store, CoinsManager coins, SkinsGroundManager skinsGround)
    {
        coins.persistantCoins = store.GetInt(PreferenceKeys.Coins);
        coins.totalGamesPlayed = store.GetInt(PreferenceKeys.TotalGames);
        coins.totalKills = store.GetInt(PreferenceKeys.TotalKills);
        coins.totalPlayTime = store.GetFloat(PreferenceKeys.PlayTime);
        coins.bestScore = store.GetInt(PreferenceKeys.BestScore);
        coins.bestSurvivaltime = store.GetFloat(PreferenceKeys.SurvivalTime);
        coins.currentLevelTime = store.GetFloat(PreferenceKeys.CurrentLevelTime);
        coins.savedTime = store.GetString(PreferenceKeys.SavedTime);
        coins.daysPassed = store.GetInt(PreferenceKeys.DaysPassed);
        skinsGround.skinPrefValue = store.GetInt(PreferenceKeys.SkinPrefValue);
        skinsGround.groundValue = store.GetInt(PreferenceKeys.GroundValue);
        coins.oneTimeChecker = intToBool(store.GetInt(PreferenceKeys.OneTimeChecker));
        if (skinsGround.UnlockedSkins.Length < SkinsGroundManager.SkinFlags) skinsGround.UnlockedSkins = new bool[SkinsGroundManager.SkinFlags];
        for (int i = 0; i < SkinsGroundManager.SkinFlags; i++)
            skinsGround.UnlockedSkins[i] = intToBool(store.GetInt(PreferenceKeys.Check(i)));
    }

    public static int boolToInt(bool given) => given ? 1 : 0;

    public static bool intToBool(int given) => given != 0;
}
