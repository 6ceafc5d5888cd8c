namespace Coilfield.Progress;

/// <summary>The progress record, one for the whole run: coins, statistics, the gift's day clock and what a respawn carries over.</summary>
public sealed class CoinsManager
{
    public int persistantCoins;
    public int gameOverCoins;
    public int gameOverScore;
    public int totalGamesPlayed;
    public int totalKills;
    public float totalPlayTime;
    public int bestScore;
    public float bestSurvivaltime;
    public List<int> ScoreLevel = new();
    public List<float> SurvivaltimeLevel = new();
    public int currentLevelScore;
    public float currentLevelTime;
    public bool oneTimeChecker;
    public string savedTime = "";
    public int daysPassed;

    /// <summary>The daily gift's days already paid, one bit per day (bit 0 is day 1), so that each pays once.</summary>
    public int claimedGiftDays;
}

/// <summary>The skin and ground choice and which skins are unlocked, one for the whole run.</summary>
public sealed class SkinsGroundManager
{
    public const int SkinFlags = 14;

    /// <summary>Skins 0 to 14 can be chosen.</summary>
    public const int SkinCount = 15;

    public int skinPrefValue;
    public int groundValue;
    public bool[] UnlockedSkins = new bool[SkinFlags];
    public int currentE;
    public Platform.GameObject? temp;

    /// <summary>
    /// Whether the skin may be chosen: skin 0, the one every player starts with, always; a skin beyond the
    /// stored flags has nothing to keep an unlock in, so it is free too.
    /// </summary>
    public bool IsUnlocked(int skin)
    {
        if (skin == 0) return true;
        if ((uint)skin >= SkinCount) return false;
        return skin >= UnlockedSkins.Length || UnlockedSkins[skin];
    }

    public int getValueSkinPrefab() => skinPrefValue;
    public void setValueSkinPrefab(int given) => skinPrefValue = given;
    public int getValueGroundPrefab() => groundValue;
    public void setValueGroundPrefab(int given) => groundValue = given;
}
