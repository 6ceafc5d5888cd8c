using Coilfield.Platform.Objects;
using Coilfield.Platform.Storage;

namespace Coilfield.Progress;

/// <summary>The settings that live for the whole run: the mode of the next match, the leaderboard ids and the music switch.</summary>
public sealed class GameSettings : GenericSingletonClass<GameSettings>
{
    /// <summary>The two ways to steer, as "Steering" stores them.</summary>
    public const int SteerWithPointer = 0;
    public const int SteerWithStick = 1;

    public int hiScore;
    public int isLoggedIn;
    public string leadeboardEndless = "";
    public string leadeboardTimed = "";
    public bool timeMode;
    public SoundsManager? scriptableSoundsObj;
    public BackSoundManipulate? backSoundobj;

    public const int FullVolume = 100;

    /// <summary>The loudness, in decibels below full, of a slider's lowest step above silence.</summary>
    public const float QuietestDecibels = -40f;

    /// <summary>
    /// A slider's percent as the amplitude it plays at. Ears hear loudness in decibels, so the slider
    /// runs evenly in decibels from <see cref="QuietestDecibels"/> to full (half way is a tenth of the
    /// amplitude, which sounds about half as loud as a straight line's quarter); 0 stays silent.
    /// </summary>
    public static float Amplitude(int percent)
    {
        if (percent <= 0) return 0f;
        float decibels = QuietestDecibels * (1f - Math.Min(percent, FullVolume) / (float)FullVolume);
        return MathF.Pow(10f, decibels / 20f);
    }

    protected override void OnFirstActive()
    {
        hiScore = Prefs.GetInt(PreferenceKeys.HiScore);
        isLoggedIn = Prefs.GetInt(PreferenceKeys.LoggedIn);
        // Music switched off in an earlier run stays off from the first note of this one.
        if (scriptableSoundsObj != null)
        {
            scriptableSoundsObj.backAudioPlaying = IsEnabledSound() == 0;
            scriptableSoundsObj.effectsPlaying = AreEffectsOff() == 0;
            scriptableSoundsObj.musicVolume = Amplitude(MusicVolume());
            scriptableSoundsObj.effectsVolume = Amplitude(EffectsVolume());
        }
    }

    /// <summary>The music's loudness in percent, 100 until the player moves its slider.</summary>
    public int MusicVolume() => StoredValue.ReadInt(Prefs, Log, PreferenceKeys.MusicVolume, FullVolume, 0, FullVolume);

    public int EffectsVolume() => StoredValue.ReadInt(Prefs, Log, PreferenceKeys.EffectsVolume, FullVolume, 0, FullVolume);

    /// <summary>Stores the music's loudness and lets the playing track follow at once.</summary>
    public void SetMusicVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        Prefs.SetInt(PreferenceKeys.MusicVolume, percent);
        if (scriptableSoundsObj != null) scriptableSoundsObj.musicVolume = Amplitude(percent);
        backSoundobj?.applyVolume();
    }

    /// <summary>Stores the effects' loudness; the next match's sounds are made at it.</summary>
    public void SetEffectsVolume(int percent)
    {
        percent = Math.Clamp(percent, 0, FullVolume);
        Prefs.SetInt(PreferenceKeys.EffectsVolume, percent);
        if (scriptableSoundsObj != null) scriptableSoundsObj.effectsVolume = Amplitude(percent);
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

    /// <summary><see cref="SteerWithPointer"/> or <see cref="SteerWithStick"/>; the pointer unless the stick was chosen.</summary>
    public int SteeringMode() => ReadChoice(PreferenceKeys.Steering, 2, SteerWithPointer);

    public void SetSteeringMode(int mode) => Prefs.SetInt(PreferenceKeys.Steering, mode == SteerWithStick ? SteerWithStick : SteerWithPointer);

    /// <summary>The match's map shows unless the player hid it.</summary>
    public bool IsMinimapShown() => ReadChoice(PreferenceKeys.MinimapHidden, 2, 0) == 0;

    public void SetMinimapShown(bool shown) => Prefs.SetInt(PreferenceKeys.MinimapHidden, shown ? 0 : 1);

    /// <summary>A stored choice from 0 to <paramref name="count"/> − 1; a missing key reads as the default, an odd value too, logged.</summary>
    private int ReadChoice(string key, int count, int fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        int value = Prefs.GetInt(key, -1);
        if (value >= 0 && value < count) return value;
        Log.Error($"The preference {key} holds no known choice; using {fallback.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        return fallback;
    }

    public void SetSoundVolume(bool lower)
    {
        if (lower) backSoundobj?.volumeDown();
        else backSoundobj?.volumeUp();
    }
}
