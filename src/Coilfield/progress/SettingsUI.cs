/*
 * Ties the settings screen's toggles, sliders and steering choice to the stored preferences and
 * the engine's window. On first activation it hooks up the listeners, then loads the stored values
 * into the controls; from then on a change by the player goes through its listener to
 * GameSettings, the preference store or the window. The window switches also run the other way,
 * being read back each frame. The remaining public methods switch panels and canvases on and off.
 */
using System.Globalization;
using Coilfield.Platform.Objects;
using Coilfield.Platform.Ui;

namespace Coilfield.Progress;

/// <summary>
/// The settings screen of the home scene: the music switch, the sound-effects toggle, the way of steering
/// (the pointer or the stick), the stick's side (a left and a right toggle, one of them on), the safe
/// start and the three sub-panels.
/// </summary>
public sealed class SettingsUI : Behaviour
{
    public GameObject? mainMenuCanvas;
    public GameObject? settingsMenuCanvas;
    public GameObject? settingsMenuCanvas2;
    public GameObject? settingsSettingPanel;
    public GameObject? settingsBackgroundPanel;
    public GameObject? settingsSkinsPanel;
    /// <summary>
    /// The toggles and sliders are used without a null check, so they must be assigned before the
    /// first activation; the nullable labels, panels and steering choice are skipped when absent.
    /// </summary>
    public UiToggle toggleBgSound = null!;
    public UiToggle toggleSoundEffects = null!;
    public UiToggle togglePreferenceLeft = null!;
    public UiToggle togglePreferenceRight = null!;
    public UiToggle toggleSafeStart = null!;

    // The desktop's own: the full-window view, the frame-rate counter and the two volumes.
    public UiToggle toggleFullWindow = null!;
    public UiToggle toggleShowFrameRate = null!;
    public UiSlider sliderMusicVolume = null!;
    public UiSlider sliderEffectsVolume = null!;
    public TextLabel? musicVolumeText;
    public TextLabel? effectsVolumeText;
    public GameObject? settingPanel;
    public GameObject? skinsPanel;
    public GameObject? groundPanel;
    public GameObject? skinsPanelNewReference;

    /// <summary>Pointer or stick steering, as <see cref="GameSettings.SteerWithPointer"/> and <see cref="GameSettings.SteerWithStick"/>.</summary>
    public UiChoice? steering;

    protected override void OnFirstActive()
    {
        toggleBgSound.AddListener(_ => ToggleBackgroundMusic());
        toggleSoundEffects.AddListener(_ => ToggleBackgroundMusic());
        // The stored flag means off, so the toggle is inverted: on stores 0, off stores 1.
        toggleSoundEffects.AddListener(on => GameSettings.Instance.SetEffectsOff(on ? 0 : 1));
        togglePreferenceLeft.AddListener(on => SideChanged(togglePreferenceRight, on));
        togglePreferenceRight.AddListener(on => SideChanged(togglePreferenceLeft, on));
        toggleSafeStart.AddListener(on => Prefs.SetInt(PreferenceKeys.SafeStart, on ? 1 : 0));
        steering?.AddListener(mode => GameSettings.Instance.SetSteeringMode(mode));
        steering?.SetWithoutNotify(GameSettings.Instance.SteeringMode());
        toggleFullWindow.AddListener(on => Engine.Window.FullWindow = on);
        toggleShowFrameRate.AddListener(on => Engine.Window.ShowFrameRate = on);
        // The slider gives a share from 0 to 1, while the settings keep whole percents.
        sliderMusicVolume.AddListener(v =>
        {
            GameSettings.Instance.SetMusicVolume(Percent(v));
            ShowPercent(musicVolumeText, v);
        });
        sliderEffectsVolume.AddListener(v =>
        {
            GameSettings.Instance.SetEffectsVolume(Percent(v));
            ShowPercent(effectsVolumeText, v);
        });

        mainMenuCanvas?.SetActive(false);

        // The music flag is inverted too: 0 means the music plays.
        toggleBgSound.IsOn = GameSettings.Instance.IsEnabledSound() == 0;
        toggleSoundEffects.SetIsOnWithoutNotify(GameSettings.Instance.AreEffectsOff() == 0);
        toggleSafeStart.SetIsOnWithoutNotify(Prefs.GetInt(PreferenceKeys.SafeStart) != 0);
        ShowWindowSwitches();
        // The cast keeps the fraction; in whole numbers 37 / 100 would put the slider at 0 instead
        // of 0.37.
        float music = GameSettings.Instance.MusicVolume() / (float)GameSettings.FullVolume;
        float effects = GameSettings.Instance.EffectsVolume() / (float)GameSettings.FullVolume;
        sliderMusicVolume.SetValueWithoutNotify(music);
        sliderEffectsVolume.SetValueWithoutNotify(effects);
        ShowPercent(musicVolumeText, music);
        ShowPercent(effectsVolumeText, effects);
        // Only a stored 1 selects the right side; any other value selects the left.
        if (Prefs.GetInt(PreferenceKeys.ControlPref) == 1)
        {
            togglePreferenceLeft.IsOn = false;
            togglePreferenceRight.IsOn = true;
        }
        else
        {
            togglePreferenceLeft.IsOn = true;
            togglePreferenceRight.IsOn = false;
        }
    }

    // F11, Alt+Enter and F3 flip the same switches while the panel is up.
    protected override void OnFrame() => ShowWindowSwitches();

    private void ShowWindowSwitches()
    {
        // Set without notifying, since these values were just read from the window and need not be
        // written back to it.
        toggleFullWindow.SetIsOnWithoutNotify(Engine.Window.FullWindow);
        toggleShowFrameRate.SetIsOnWithoutNotify(Engine.Window.ShowFrameRate);
    }

    /// <summary>
    /// An exact half rounds to the even neighbour: 0.125 gives 12.5 and so 12, while 0.375 gives
    /// 37.5 and so 38.
    /// </summary>
    private static int Percent(float share) => (int)MathF.Round(share * GameSettings.FullVolume);

    // Made once, so that dragging a slider makes no strings.
    private static readonly string[] PercentTexts = Enumerable.Range(0, GameSettings.FullVolume + 1).Select(i => i.ToString(CultureInfo.InvariantCulture) + " %").ToArray();

    private static void ShowPercent(TextLabel? label, float share)
    {
        // The clamp keeps the index within the 101 prepared texts, so a share of 1.2 shows "100
        // %".
        if (label != null) label.Text = PercentTexts[Math.Clamp(Percent(share), 0, GameSettings.FullVolume)];
    }

    /// <summary>
    /// Stores what the music toggle shows rather than flipping it, so a call from the effects
    /// toggle's listener stores the same music setting again.
    /// </summary>
    public void ToggleBackgroundMusic()
    {
        var settings = GameSettings.Instance;
        settings.SetSoundEnabled(toggleBgSound.IsOn ? 0 : 1);
        Log.Info("ToggleBackgroundMusic == " + settings.IsEnabledSound().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Reads the right toggle alone, so that toggle must already show the new side when this runs.
    /// </summary>
    public void ToggleControlPrefs() => Prefs.SetInt(PreferenceKeys.ControlPref, togglePreferenceRight.IsOn ? 1 : 0);

    /// <summary>The two side toggles work as one switch: the other one always shows the opposite.</summary>
    private void SideChanged(UiToggle other, bool on)
    {
        // This comes before the store: with the left just switched on, a right toggle still on
        // would save 1. Not notifying keeps the two listeners from calling each other.
        other.SetIsOnWithoutNotify(!on);
        ToggleControlPrefs();
    }

    public void settingsPanelSetting() => ShowSubPanel(settingsSettingPanel);

    public void settinngsBackPanel() => ShowSubPanel(settingsBackgroundPanel);

    public void settingsSkinPanel() => ShowSubPanel(settingsSkinsPanel);

    /// <summary>Shows one of the three sub-panels and hides the other two.</summary>
    private void ShowSubPanel(GameObject? shown)
    {
        Log.Info("calling");
        // Each panel is compared with the chosen one, so a single pass shows it and hides the
        // others.
        settingsSettingPanel?.SetActive(settingsSettingPanel == shown);
        settingsBackgroundPanel?.SetActive(settingsBackgroundPanel == shown);
        settingsSkinsPanel?.SetActive(settingsSkinsPanel == shown);
    }

    public void OnCloseGUI()
    {
        // Closing also resets the inner panels: the settings panel is left active and the skins
        // and ground panels inactive, while the main menu hidden on first activation returns.
        settingsMenuCanvas?.SetActive(false);
        settingsMenuCanvas2?.SetActive(false);
        settingPanel?.SetActive(true);
        skinsPanel?.SetActive(false);
        groundPanel?.SetActive(false);
        mainMenuCanvas?.SetActive(true);
        skinsPanelNewReference?.SetActive(false);
    }

    public void onRate() => Log.Info("yes");

    public void OnCheckLogin() { }
}
