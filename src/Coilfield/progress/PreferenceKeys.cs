using Coilfield.Platform.Storage;

namespace Coilfield.Progress;

/// <summary>Every key the game keeps in the preference store, spelt as stored.</summary>
public static class PreferenceKeys
{
    public const string Coins = "coins";
    public const string TotalGames = "totalGames";
    public const string TotalKills = "totalKills";
    public const string PlayTime = "playTime";
    public const string BestScore = "bestScore";
    public const string SurvivalTime = "survivalTime";
    public const string CurrentLevelTime = "currentLevelTime";
    public const string SavedTime = "savedTime";
    public const string DaysPassed = "daysPassed";
    public const string SkinPrefValue = "skinPrefValue";
    public const string GroundValue = "groundValue";
    public const string OneTimeChecker = "oneTimeChecker";
    public const string CheckPrefix = "check";
    public const string HiScore = "hiScore";
    public const string MusicOn = "MusicOn";
    public const string ControlPref = "ControlPref";
    public const string Skin = "Skin";
    public const string LoggedIn = "LoggedIn";
    public const string PlayerName = "PlayerName";
    public const string GiftDaysClaimed = "giftDaysClaimed";

    /// <summary>Non-zero when the sound effects are switched off, as "MusicOn" is for the music.</summary>
    public const string EffectsOff = "EffectsOff";

    /// <summary>The music's and the sound effects' loudness, in percent from 0 to 100.</summary>
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";

    // The window's, kept by the engine's window settings.
    public const string FullWindow = WindowSettings.FullWindowKey;
    public const string ShowFrameRate = WindowSettings.ShowFrameRateKey;
    public const string WindowWidth = WindowSettings.WidthKey;
    public const string WindowHeight = WindowSettings.HeightKey;
    public const string WindowMaximised = WindowSettings.MaximisedKey;

    /// <summary>Non-zero when the player's snake starts each match and respawn under a shield; off unless chosen.</summary>
    public const string SafeStart = "SafeStart";

    /// <summary>How the player steers: 0 toward the pointer (the desktop's default), 1 with the press-and-drag stick.</summary>
    public const string Steering = "Steering";

    /// <summary>Non-zero when the match's map is hidden.</summary>
    public const string MinimapHidden = "MinimapHidden";

    /// <summary>The address last typed to join an online game, offered again the next time.</summary>
    public const string JoinAddress = "JoinAddress";

    private static readonly string[] Checks = Enumerable.Range(0, SkinsGroundManager.SkinCount).Select(i => CheckPrefix + i).ToArray();

    /// <summary>"check0" … "check14".</summary>
    public static string Check(int skin) => Checks[skin];
}
