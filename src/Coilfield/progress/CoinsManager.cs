namespace Coilfield.Progress;

/// <summary>The progress record, one for the whole run: coins, statistics, the gift's day clock and what a respawn carries over.</summary>
public sealed class CoinsManager
{
    public int persistantCoins; // the coin balance
    public int gameOverCoins; // carried into a respawned match; 0 otherwise
    public int gameOverScore; // the points at death, carried into a respawned match; 0 otherwise
    public int totalGamesPlayed;
    public int totalKills;
    public float totalPlayTime;
    public int bestScore;
    public float bestSurvivaltime;
    public List<int> ScoreLevel = new();
    public List<float> SurvivaltimeLevel = new();
    public int currentLevelScore; // the match's points: the start points, then the points at death
    public float currentLevelTime;
    public bool oneTimeChecker; // true once the first home start (with its day-one gift) has happened
    public string savedTime = "";
    public int daysPassed;

    /// <summary>The daily gift's days already paid, one bit per day (bit 0 is day 1), so that each pays once.</summary>
    public int claimedGiftDays;

    /// <summary>How much of this match's coin counter is already on the balance: a match closed or paused
    /// midway is credited then, and leaving it later must not credit the same coins again. Kept across a
    /// respawn, whose counter starts from the coins carried over; cleared at each home start.</summary>
    public int matchCoinsCredited;

    /// <summary>
    /// The stored bests stand until a match of this run beats them: the lists hold this run's matches
    /// only, so the larger of each best and its list's highest entry is kept. Every save runs it.
    /// </summary>
    public void KeepBests()
    {
        bestScore = Math.Max(bestScore, HighestScore());
        bestSurvivaltime = MathF.Max(bestSurvivaltime, LongestMatch());
    }

    /// <summary>The highest entry of <see cref="ScoreLevel"/>, 0 when it is empty.</summary>
    public int HighestScore()
    {
        int best = 0;
        for (int i = 0; i < ScoreLevel.Count; i++)
            if (i == 0 || ScoreLevel[i] > best) best = ScoreLevel[i];
        return best;
    }

    /// <summary>The highest entry of <see cref="SurvivaltimeLevel"/>, 0 when it is empty.</summary>
    public float LongestMatch()
    {
        float best = 0f;
        for (int i = 0; i < SurvivaltimeLevel.Count; i++)
            if (i == 0 || SurvivaltimeLevel[i] > best) best = SurvivaltimeLevel[i];
        return best;
    }

    /// <summary>Credits the match's coin counter, only the part of it not credited before.</summary>
    public void CreditMatchCoins(int counter)
    {
        persistantCoins = BalanceWithMatch(counter);
        matchCoinsCredited = Math.Max(matchCoinsCredited, counter);
    }

    /// <summary>The balance as crediting the match's coin counter now would make it.</summary>
    public int BalanceWithMatch(int counter) =>
        counter <= matchCoinsCredited ? persistantCoins : SaturatingAdd(persistantCoins, counter - matchCoinsCredited);

    /// <summary>Adds to the balance (or takes from it), stopping at the ends of the int range instead of
    /// wrapping: a balance near the top must not turn into a debt.</summary>
    public void AddCoins(int amount) => persistantCoins = SaturatingAdd(persistantCoins, amount);

    /// <summary>The day clock counts one more day, stopping at the top of the int range.</summary>
    public void CountDay() => daysPassed = SaturatingAdd(daysPassed, 1);

    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}

/// <summary>The skin and ground choice and which skins are unlocked, one for the whole run.</summary>
public sealed class SkinsGroundManager
{
    /// <summary>Skins 0 to 14 can be chosen, and each has an unlock flag ("check0" … "check14").</summary>
    public const int SkinCount = 15;

    public int skinPrefValue;
    public int groundValue;
    public bool[] UnlockedSkins = new bool[SkinCount];
    public int currentE; // the skin whose unlock dialog is open
    public Platform.Objects.GameObject? temp; // that skin's lock sign

    /// <summary>Whether the skin may be chosen: skin 0, the one every player starts with, always; any other once its flag is set.</summary>
    public bool IsUnlocked(int skin) =>
        skin == 0 || ((uint)skin < SkinCount && (uint)skin < (uint)UnlockedSkins.Length && UnlockedSkins[skin]);

    /// <summary>A lock sign of this home screen was pressed and its skin is still locked: an unlock now would give something.</summary>
    public bool HasPendingUnlock => temp != null && !temp.IsDestroyed && (uint)currentE < SkinCount && !IsUnlocked(currentE);

    public int getValueSkinPrefab() => skinPrefValue;
    public void setValueSkinPrefab(int given) => skinPrefValue = given;
    public int getValueGroundPrefab() => groundValue;
    public void setValueGroundPrefab(int given) => groundValue = given;
}
