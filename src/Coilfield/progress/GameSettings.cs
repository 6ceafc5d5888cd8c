using Coilfield.Platform;

namespace Coilfield.Progress;

/// <summary>The settings that live for the whole run: the mode of the next match, the leaderboard ids and the music switch.</summary>
public sealed class GameSettings : GenericSingletonClass<GameSettings>
{
    public int hiScore;
    public int isLoggedIn;
    public string leadeboardEndless = "";
    public string leadeboardTimed = "";
    public bool timeMode;
    public SoundsManager? scriptableSoundsObj;
    public BackSoundManipulate? backSoundobj;

    protected override void OnFirstActive()
    {
        hiScore = Prefs.GetInt(PreferenceKeys.HiScore);
        isLoggedIn = Prefs.GetInt(PreferenceKeys.LoggedIn);
        // Music switched off in an earlier run stays off from the first note of this one.
        if (scriptableSoundsObj != null)
        {
            scriptableSoundsObj.backAudioPlaying = IsEnabledSound() == 0;
            scriptableSoundsObj.effectsPlaying = AreEffectsOff() == 0;
        }
    }

    /// <summary>Non-zero when the sound effects are switched off.</summary>
    public int AreEffectsOff() => Prefs.GetInt(PreferenceKeys.EffectsOff);

    public void SetEffectsOff(int off)
    {
        Prefs.SetInt(PreferenceKeys.EffectsOff, off);
        if (scriptableSoundsObj != null) scriptableSoundsObj.effectsPlaying = off == 0;
    }

    public int IsLoggedIn() => Prefs.GetInt(PreferenceKeys.LoggedIn);

    public void SetLoggedIn(int loggedIn) => Prefs.SetInt(PreferenceKeys.LoggedIn, loggedIn);

    /// <summary>Non-zero when the music is switched off.</summary>
    public int IsEnabledSound() => Prefs.GetInt(PreferenceKeys.MusicOn);

    public void SetSoundEnabled(int enabled)
    {
        Prefs.SetInt(PreferenceKeys.MusicOn, enabled);
        if (scriptableSoundsObj != null) scriptableSoundsObj.backAudioPlaying = Prefs.GetInt(PreferenceKeys.MusicOn) == 0;
        backSoundobj?.checkManipulation();
    }

    public void SetSoundVolume(bool lower)
    {
        if (lower) backSoundobj?.volumeDown();
        else backSoundobj?.volumeUp();
    }
}
