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
}

/// <summary>The skin and ground choice and which skins are unlocked, one for the whole run.</summary>
public sealed class SkinsGroundManager
{
    public const int SkinFlags = 14;

    public int skinPrefValue;
    public int groundValue;
    public bool[] UnlockedSkins = new bool[SkinFlags];
    public int currentE;
    public object? temp;

    public int getValueSkinPrefab() => skinPrefValue;
    public void setValueSkinPrefab(int given) => skinPrefValue = given;
    public int getValueGroundPrefab() => groundValue;
    public void setValueGroundPrefab(int given) => groundValue = given;
}
